using Engine.Core;

namespace IdleFramework;

/// <summary>
/// A modifier driven by a <see cref="LevelController"/>. Nothing unlocks it, so <see cref="Apply"/> returns its input;
/// its <see cref="CurrentModifier"/> is read directly, for example as a level's experience requirement.
/// </summary>
public class LevelModifierController : ModifierController
{
    public LevelController? level;
    public ModifierType type = ModifierType.Multiply;
    public float baseModifier = 1f;
    public IncreaseMethod increaseMethod = IncreaseMethod.Value;
    public float modifierIncrease = 0.1f;
    public float maxModifier = float.PositiveInfinity;
    public float minModifier = float.NegativeInfinity;
    public AbstractModifierModel? modifierModel;

    // Nothing unlocks a level modifier: its Apply leaves values unchanged.
    private readonly bool unlocked = false;
    private float currentModifier;
    private readonly EventHandler onLevelInvalidate;
    private LevelController? subscribed;

    public LevelModifierController()
    {
        onLevelInvalidate = (_, _) => Validate();
    }

    public override string EntityType => "LevelModifier";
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

    protected override void Awake()
    {
        base.Awake();
        if (level.IsAlive())
        {
            subscribed = level;
            subscribed.OnInvalidate += onLevelInvalidate;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (subscribed is not null) subscribed.OnInvalidate -= onLevelInvalidate;
        subscribed = null;
    }

    public override void Validate()
    {
        int at = level.IsAlive() ? level.CurrentLevel : 1;
        currentModifier = modifierModel.IsAlive() ? modifierModel.GetModifierAtLevel(this, at) : GetModifierAtLevel(at);
        Invalidate();
    }

    public override float GetModifierAtLevel(int level)
        => ValueAtLevel(increaseMethod, baseModifier, modifierIncrease, maxModifier, minModifier, level);

    public override float Apply(float value) => ApplyModifier(unlocked, type, CurrentModifier, value);
}
