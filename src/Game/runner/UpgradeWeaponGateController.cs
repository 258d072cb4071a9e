using Engine.Rendering;
using System.Globalization;
using RunnerBuilder;

/// <summary>
/// The weapon gate: changes the weapon's damage, fire rate or range by adding, subtracting, multiplying or dividing
/// (or, as a <see cref="GateType.Level"/> gate, the grooming tool's level). Shows the stat's name and the signed
/// amount, wears positive or negative materials, and improves with every value-pad hit: the bonus grows, the
/// penalty shrinks, and a used-up penalty turns into a bonus.
/// </summary>
public class UpgradeWeaponGateController : GateController
{
    public enum GateType
    {
        Damage = 0,
        FireRate = 1,
        Range = 2,
        Level = 3,
    }

    public enum Operation
    {
        Add = 0,
        Subtract = 1,
        Multiply = 2,
        Divide = 3,
    }

    /// <summary>The divide label's first character: the division sign.</summary>
    public const string DividePrefix = "\u00F7";

    public GateType gateType = GateType.Damage;
    public Operation operation = Operation.Add;

    /// <summary>Shows the signed amount.</summary>
    public TextLabel? number;

    /// <summary>Shows the stat's name.</summary>
    public TextLabel? descrition;

    /// <summary>Factor between <see cref="GateController.value"/> and the shown number.</summary>
    public float UIModifier = 100f;

    public List<Material> negativeMaterials = new();
    public List<Material> positiveMaterials = new();
    public MeshRenderer? gateRenderer;

    protected override void Start()
    {
        base.Start();
        SetUp();
    }

    /// <summary>Shows the stat's name and the signed amount and puts on the operation's materials.</summary>
    public void SetUp()
    {
        string? name = gateType switch
        {
            GateType.Damage => "Damage",
            GateType.FireRate => "Fire Rate",
            GateType.Range => "Range",
            GateType.Level => "Level",
            _ => null,
        };
        if (name is null) return;
        SetText(descrition, name);

        string shown = Shortest(value * UIModifier);
        switch (operation)
        {
            case Operation.Add:
                SetText(number, "+" + shown);
                SetMaterials(positiveMaterials);
                break;
            case Operation.Subtract:
                SetText(number, "-" + shown);
                SetMaterials(negativeMaterials);
                break;
            case Operation.Multiply:
                SetText(number, "x" + shown);
                SetMaterials(positiveMaterials);
                break;
            case Operation.Divide:
                SetText(number, DividePrefix + shown);
                SetMaterials(negativeMaterials);
                break;
        }
    }

    public override void ApplyEffect()
    {
        var weapons = WeaponsManager.Instance;
        string? trigger = null;
        if (weapons.IsAlive())
        {
            switch (gateType)
            {
                case GateType.Damage:
                    Change(ref weapons.WeaponGlobalDamage, ref weapons.WeaponGlobalDamageMultiplier, out trigger);
                    break;
                case GateType.FireRate:
                    Change(ref weapons.WeaponGlobalFireRate, ref weapons.WeaponGlobalFireRateMultiplier, out trigger);
                    break;
                case GateType.Range:
                    Change(ref weapons.WeaponGlobalRange, ref weapons.WeaponGlobalRangeMultiplier, out trigger);
                    break;
                case GateType.Level:
                    trigger = ChangeLevel();
                    break;
            }
        }
        if (weapons.IsAlive()) weapons.HoldWithinCaps();
        if (trigger is not null && animator.IsAlive()) animator.SetTrigger(trigger);
        if (trigger is not null) RunnerFeedback.Raise(trigger == "UP" ? FeedbackKind.GateUp : FeedbackKind.GateDown, Transform.Position, this);
        base.ApplyEffect();
        weapons?.OnValueChange?.Invoke();
    }

    private void Change(ref float bonus, ref float multiplier, out string? trigger)
    {
        switch (operation)
        {
            case Operation.Add:
                bonus += value;
                trigger = "UP";
                break;
            case Operation.Subtract:
                bonus -= value;
                trigger = "DOWN";
                break;
            case Operation.Multiply:
                multiplier *= value;
                trigger = "UP";
                break;
            case Operation.Divide:
                // A divide gate whose penalty the pad hits have brought to exactly 0 would divide by zero and
                // leave an infinite (or NaN) stat for the rest of the run; such a gate changes nothing.
                if (value == 0f)
                {
                    trigger = null;
                    break;
                }
                multiplier /= value;
                trigger = "DOWN";
                break;
            default:
                trigger = null;
                break;
        }
    }

    /// <summary>Level gates raise (add) or lower (subtract) the grooming tools' level; multiply and divide do nothing.</summary>
    protected virtual string? ChangeLevel()
    {
        var tools = PaintToolManager.Instance;
        switch (operation)
        {
            case Operation.Add:
                if (tools.IsAlive()) tools.LevelUp();
                return "UP";
            case Operation.Subtract:
                if (tools.IsAlive()) tools.LevelDown();
                return "DOWN";
            default:
                return null;
        }
    }

    public override void IncreaseValue(float value)
    {
        switch (operation)
        {
            case Operation.Add:
                this.value = MathF.Abs(this.value + value);
                SetText(number, "+" + Whole(this.value * UIModifier));
                break;
            case Operation.Subtract:
                if (value - this.value >= 0f)
                {
                    this.value = value - this.value;
                    SetText(number, "+" + Whole(this.value * UIModifier));
                    operation = Operation.Add;
                    SetMaterials(positiveMaterials);
                }
                else
                {
                    this.value -= value;
                    SetText(number, "-" + Whole(this.value * UIModifier));
                }
                break;
            case Operation.Multiply:
                Log.Info("changed mult");
                this.value = MathF.Abs(this.value + value);
                SetText(number, "x" + Whole(this.value * UIModifier));
                break;
            case Operation.Divide:
                Log.Info("changed div");
                if (this.value - value < 0f)
                {
                    this.value = value - this.value;
                    SetText(number, "x" + Whole(this.value * UIModifier));
                    operation = Operation.Multiply;
                    SetMaterials(positiveMaterials);
                }
                else
                {
                    this.value -= value;
                    SetText(number, DividePrefix + Shortest(this.value * UIModifier));
                }
                break;
            default:
                this.value = MathF.Abs(this.value);
                break;
        }
    }

    private void SetMaterials(List<Material> materials)
    {
        if (gateRenderer.IsAlive() && materials.Count > 0) gateRenderer.SharedMaterials = materials.ToArray();
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label.IsAlive()) label.Text = text;
    }

    /// <summary>"{0}": the shortest text that reads back as the same float.</summary>
    private static string Shortest(float number) => number.ToString(CultureInfo.InvariantCulture);

    /// <summary>"{0:0}": rounded to a whole number.</summary>
    private static string Whole(float number) => number.ToString("0", CultureInfo.InvariantCulture);
}
