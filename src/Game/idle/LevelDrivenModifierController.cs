using Engine.Core;

namespace IdleFramework;

/// <summary>
/// The shared design of the level and upgrade modifiers: a value computed from a driver's level by the growth rule
/// (or a model), re-validated whenever the driver announces a change, and applied by adding or multiplying while unlocked.
/// </summary>
public abstract class LevelDrivenModifierController : ModifierController
{
    public ModifierType type = ModifierType.Multiply;

    /// <summary>Value at level 0.</summary>
    public float baseModifier = 1f;

    public IncreaseMethod increaseMethod = IncreaseMethod.Value;

    /// <summary>Growth per level: added for <see cref="IncreaseMethod.Value"/>, a factor for <see cref="IncreaseMethod.Percent"/>.</summary>
    public float modifierIncrease = 0.1f;

    /// <summary>Upper bound, used when the increase is positive.</summary>
    public float maxModifier = float.PositiveInfinity;

    /// <summary>Lower bound, used when the increase is negative.</summary>
    public float minModifier = float.NegativeInfinity;

    public AbstractModifierModel? modifierModel;

    /// <summary>Whether <see cref="Apply"/> has an effect.</summary>
    protected bool unlocked;

    private float currentModifier;
    private readonly EventHandler onDriverInvalidate;
    private IdleEntityController? subscribed;

    protected LevelDrivenModifierController()
    {
        onDriverInvalidate = (_, _) => Validate();
    }

    public override float CurrentModifier => currentModifier;
    public ModifierType Type => type;
    public IncreaseMethod IncreaseMethod => increaseMethod;
    public bool Unlocked => unlocked;

    public float BaseModifier
    {
        get => baseModifier;
        set => SetProperty(ref baseModifier, value);
    }

    public float ModifierIncrease
    {
        get => modifierIncrease;
        set => SetProperty(ref modifierIncrease, value);
    }

    public float MaxModifier
    {
        get => maxModifier;
        set => SetProperty(ref maxModifier, value);
    }

    /// <summary>The level or upgrade whose level drives the value, or none.</summary>
    protected abstract IdleEntityController? Driver { get; }

    protected override void Awake()
    {
        base.Awake();
        var driver = Driver;
        if (driver.IsAlive())
        {
            subscribed = driver;
            subscribed.OnInvalidate += onDriverInvalidate;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (subscribed is not null) subscribed.OnInvalidate -= onDriverInvalidate;
        subscribed = null;
    }

    /// <summary>Sets the value for <paramref name="level"/> (from the model when set) and announces it.</summary>
    protected void ValidateAtLevel(int level)
    {
        currentModifier = modifierModel.IsAlive() ? modifierModel.GetModifierAtLevel(this, level) : GetModifierAtLevel(level);
        Invalidate();
    }

    public override float GetModifierAtLevel(int level)
        => ValueAtLevel(increaseMethod, baseModifier, modifierIncrease, maxModifier, minModifier, level);

    public override float Apply(float value) => ApplyModifier(unlocked, type, currentModifier, value);
}
