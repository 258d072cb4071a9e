using Engine.Core;

namespace IdleFramework;

/// <summary>A modifier driven by an upgrade's level; with <see cref="unlocksWithUpgrade"/> it acts only while the upgrade is unlocked.</summary>
public class UpgradeModifierController : ModifierController
{
    public UpgradeController? upgrade;
    public ModifierType type = ModifierType.Multiply;

    /// <summary>Read the upgrade's own level, without the part inherited from its base upgrade.</summary>
    public bool useRelativeLevel;

    public float baseModifier = 1f;
    public IncreaseMethod increaseMethod = IncreaseMethod.Value;
    public float modifierIncrease = 0.1f;
    public float maxModifier = float.PositiveInfinity;
    public float minModifier = float.NegativeInfinity;
    public bool unlocksWithUpgrade;
    public AbstractModifierModel? modifierModel;

    private bool unlocked;
    private float currentModifier;
    private readonly EventHandler onUpgradeInvalidate;
    private UpgradeController? subscribed;

    public UpgradeModifierController()
    {
        onUpgradeInvalidate = (_, _) => Validate();
    }

    public override string EntityType => "UpgradeModifier";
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
        if (upgrade.IsAlive())
        {
            subscribed = upgrade;
            subscribed.OnInvalidate += onUpgradeInvalidate;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (subscribed is not null) subscribed.OnInvalidate -= onUpgradeInvalidate;
        subscribed = null;
    }

    public override void Validate()
    {
        var source = upgrade.IsAlive() ? upgrade : null;
        if (unlocksWithUpgrade)
        {
            if (source is null) throw new InvalidOperationException($"Modifier '{Name}' unlocks with an upgrade but has none.");
            unlocked = source.Unlocked;
        }
        else
        {
            unlocked = true;
        }

        int at = source is null ? 1 : useRelativeLevel && source.InheritLevel ? source.CurrentRelativeLevel : source.CurrentLevel;
        currentModifier = modifierModel.IsAlive() ? modifierModel.GetModifierAtLevel(this, at) : GetModifierAtLevel(at);
        Invalidate();
    }

    public override float GetModifierAtLevel(int level)
        => ValueAtLevel(increaseMethod, baseModifier, modifierIncrease, maxModifier, minModifier, level);

    public override float Apply(float value) => ApplyModifier(unlocked, type, CurrentModifier, value);
}
