/// <summary>
/// A persistent, globally reachable manager: the first read of <see cref="Instance"/> finds the one in the loaded
/// scenes or creates one that survives scene loads. Once the cached instance is destroyed, the type hands out none
/// for the rest of the run.
/// </summary>
public class Singleton<T> : Behaviour where T : Behaviour
{
    private static T? _instance;
    private static readonly object _lock = new();
    private static bool applicationIsQuitting;

    static Singleton()
    {
        // A new engine run is a new application run: forget the previous run's instance and quitting flag.
        GameLoop.RunStarted += () =>
        {
            _instance = null;
            applicationIsQuitting = false;
        };
    }

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            lock (_lock)
            {
                if (!_instance.IsAlive())
                {
                    _instance = FindFirstObjectByType<T>();
                    if (FindObjectsByType<T>().Length > 1)
                    {
                        Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    }
                    else if (!_instance.IsAlive())
                    {
                        var singleton = new GameObject("(singleton) " + typeof(T).FullName);
                        _instance = (T)singleton.AddComponent(typeof(T));
                        GameObject.DontDestroyOnLoad(singleton);
                        Log.Info("[Singleton] An instance of " + typeof(T) + " is needed in the scene, so '" + singleton + "' was created with " + nameof(GameObject.DontDestroyOnLoad) + ".");
                    }
                    else
                    {
                        Log.Info("[Singleton] Using instance already created: " + _instance.GameObject.Name);
                    }
                }
                return _instance;
            }
        }
    }

    /// <summary>Destroying the cached instance ends the type's singleton for the run.</summary>
    protected sealed override void OnDestroy()
    {
        if (ReferenceEquals(this, _instance)) applicationIsQuitting = true;
    }
}
