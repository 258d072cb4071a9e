using Engine.Core;

namespace Engine.UI;

/// <summary>Delivers UI events to the components of an object that handle them. Allocation-free with static lambdas.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls <paramref name="call"/> on every active handler of <typeparamref name="T"/> on the object; true when one was found.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || !target.IsAlive()) return false;
        bool found = false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler) continue;
            if (components[i] is Behaviour b && !b.IsActiveAndEnabled) continue;
            found = true;
            try
            {
                call(handler, data);
            }
            catch (Exception ex)
            {
                Diagnostics.Log.Error($"{ex.GetType().Name} in {components[i].GetType().Name} UI event on '{target.Name}': {ex.Message}\n{ex.StackTrace}");
            }
            if (!target.IsAlive()) break;
        }
        return found;
    }

    /// <summary>The object itself or its nearest ancestor with an active handler of <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && (components[i] is not Behaviour b || b.IsActiveAndEnabled)) return t.GameObject;
        }
        return null;
    }

    /// <summary>Sends to the nearest handler at or above <paramref name="start"/>; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = GetEventHandler<T>(start);
        if (target is not null) Execute(target, data, call);
        return target;
    }
}
