using Engine.Core;
using Engine.Navigation;

namespace Content.Idle;

/// <summary>
/// Bakes the navigation surface on its object again whenever one of the <see cref="watched"/> objects is shown or
/// hidden (furniture that an upgrade or a level brings), so customers walk round what stands there now.
/// </summary>
public sealed class RebakeWhenShown : Behaviour
{
    public List<GameObject> watched = new();

    private bool[] shown = Array.Empty<bool>();
    private NavMeshSurface? surface;

    /// <summary>Bakes done because something changed.</summary>
    public int Rebakes { get; private set; }

    protected override void Start()
    {
        surface = GetComponent<NavMeshSurface>();
        shown = new bool[watched.Count];
        for (int i = 0; i < watched.Count; i++) shown[i] = watched[i].IsAlive() && watched[i].ActiveInHierarchy;
    }

    protected override void Update()
    {
        bool changed = false;
        for (int i = 0; i < shown.Length; i++)
        {
            bool now = watched[i].IsAlive() && watched[i].ActiveInHierarchy;
            if (now == shown[i]) continue;
            shown[i] = now;
            changed = true;
        }
        if (!changed || !surface.IsAlive()) return;
        Rebakes++;
        surface.Bake();
    }
}
