/// <summary>
/// A per-scene manager: <see cref="Instance"/> finds the first active one the loaded scenes hold (never creates one)
/// and forgets it when any component of the type is destroyed.
/// </summary>
public class SceneSingleton<T> : Behaviour where T : Behaviour
{
    private static T? instance;

    static SceneSingleton()
    {
        GameLoop.RunStarted += () => instance = null;
    }

    public static T? Instance
    {
        get
        {
            if (!instance.IsAlive()) instance = FindFirstObjectByType<T>();
            return instance;
        }
    }

    protected override void OnDestroy()
    {
        instance = null;
    }
}
