/// <summary>
/// A persistent, globally reachable manager: the first read of <see cref="Instance"/> finds the one in the loaded
/// scenes or creates one that survives scene loads. Once the cached instance is destroyed, the type hands out none
/// for the rest of the run. Each engine run has its own instance and quitting flag. Main thread.
/// </summary>
public class Singleton<T> : Behaviour where T : Behaviour
{
    private static readonly RunLocal<State> state = new(static () => new State());

    public static T? Instance
    {
        get
        {
            var run = state.Value;
            if (run.ApplicationIsQuitting)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            return run.Instance.IsAlive() ? run.Instance : Find(run);
        }
    }

    private static T? Find(State run)
    {
        run.Instance = FindFirstObjectByType<T>();
        if (FindObjectsByType<T>().Length > 1)
        {
            Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
        }
        else if (!run.Instance.IsAlive())
        {
            var singleton = new GameObject("(singleton) " + typeof(T).FullName);
            run.Instance = (T)singleton.AddComponent(typeof(T));
            GameObject.DontDestroyOnLoad(singleton);
            Log.Info("[Singleton] An instance of " + typeof(T) + " is needed in the scene, so '" + singleton + "' was created with " + nameof(GameObject.DontDestroyOnLoad) + ".");
        }
        else
        {
            Log.Info("[Singleton] Using instance already created: " + run.Instance.GameObject.Name);
        }
        return run.Instance;
    }

    /// <summary>Destroying the cached instance ends the type's singleton for the run.</summary>
    protected sealed override void OnDestroy()
    {
        var run = state.Value;
        if (ReferenceEquals(this, run.Instance)) run.ApplicationIsQuitting = true;
    }

    private sealed class State
    {
        public T? Instance;
        public bool ApplicationIsQuitting;
    }
}
