/*
 * Connects a level's OnLevelUp event to the show-or-hide logic of the base class. The subscription
 * lasts only while the component is enabled.
 */
using Engine.Core;

namespace IdleFramework;

/// <summary>A visual switch driven by a <see cref="LevelController"/>; refreshes whenever the level changes.</summary>
public class VisualLevelController : VisualController
{
    public LevelController? level;

    private readonly EventHandler onLevelUp;
    private LevelController? listening;

    public VisualLevelController()
    {
        onLevelUp = (_, _) => UpdateState();
    }

    public override int CurrentLevel => level.IsAlive() ? level.CurrentLevel : 0;

    public LevelController? Level
    {
        get => level;
        set
        {
            if (ReferenceEquals(level, value)) return;
            level = value;
            // While disabled, only the field changes; OnEnable subscribes later.
            if (IsActiveAndEnabled) Listen(value);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(level);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Listen(null);
    }

    /// <summary>Does nothing without a level.</summary>
    public override void UpdateState()
    {
        // Without this guard a missing level would count as 0 and could show or hide the objects.
        if (level.IsAlive()) base.UpdateState();
    }

    /// <summary>
    /// Detaches the old source before attaching the new one, so at most one is subscribed; null
    /// just detaches.
    /// </summary>
    private void Listen(LevelController? target)
    {
        if (listening is not null) listening.OnLevelUp -= onLevelUp;
        listening = target.IsAlive() ? target : null;
        if (listening is not null) listening.OnLevelUp += onLevelUp;
    }
}
