using Engine.Core;

namespace IdleFramework;

/// <summary>Shows its objects while the current level lies in [<see cref="minLevel"/>, <see cref="maxLevel"/>] and hides them otherwise.</summary>
public abstract class VisualController : Behaviour
{
    /// <summary>The lowest level that shows the objects; at least 0.</summary>
    public int minLevel;

    /// <summary>The highest level that shows the objects; −1 means no upper limit.</summary>
    public int maxLevel = -1;

    public GameObject?[] levelObjects = [];

    public virtual int CurrentLevel => 0;

    protected override void Awake()
    {
        base.Awake();
        ClampConfiguration();
        UpdateState();
    }

    protected override void Start()
    {
        base.Start();
        UpdateState();
    }

    protected override void OnEnable() { }

    protected override void OnDisable() { }

    /// <summary>Sets every listed object active or inactive by the current level.</summary>
    public virtual void UpdateState()
    {
        int current = CurrentLevel;
        bool show = current >= minLevel && (maxLevel < 0 || current <= maxLevel);
        if (levelObjects is null) return;
        for (int i = 0; i < levelObjects.Length; i++)
        {
            var target = levelObjects[i];
            if (target.IsAlive()) target.SetActive(show);
        }
    }

    /// <summary>Raises a negative minimum to 0 and a maximum below the minimum (other than −1) to the minimum.</summary>
    public void ClampConfiguration()
    {
        if (minLevel < 0) minLevel = 0;
        if (maxLevel != -1 && maxLevel < minLevel) maxLevel = minLevel;
    }
}
