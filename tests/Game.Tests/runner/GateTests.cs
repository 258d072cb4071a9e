/*
 * Checks weapon gates from label to effect: the text and material shown, how hits change the value
 * and flip a penalty into a bonus, what passing through does to the weapons, and how grouped gates
 * close together. Gate builds a configured gate with a player trigger, and RunnerScene.PassThrough
 * sends the runner through a position. Each test first advances one frame, in which gates draw
 * their label and a group collects its gates; hits and passes come after it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using static UpgradeWeaponGateController;

namespace Game.Tests.runner;

public sealed class GateTests
{
    /// <summary>
    /// The names matter more than the colours: Worn returns them, and the tests compare them as
    /// strings.
    /// </summary>
    private static readonly Material Good = new(Color.Blue) { Name = "good" };
    private static readonly Material Bad = new(Color.Red) { Name = "bad" };

    /// <summary>
    /// The default uiModifier of 100 scales only the label, so a value of 0.5 reads as 50 while the
    /// weapons still receive 0.5.
    /// </summary>
    private static UpgradeWeaponGateController Gate(GateType type, Operation operation, float value, Transform? parent = null, float x = 0f, float uiModifier = 100f)
    {
        var go = new GameObject($"{type} {operation} gate");
        // The object stays inactive while its fields, materials and trigger are put in place, so
        // the gate does not wake up half configured.
        go.SetActive(false);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var gate = go.AddComponent<UpgradeWeaponGateController>();
        gate.gateType = type;
        gate.operation = operation;
        gate.value = value;
        gate.UIModifier = uiModifier;
        gate.number = new GameObject("number").AddComponent<TextLabel>();
        gate.descrition = new GameObject("description").AddComponent<TextLabel>();
        gate.gateRenderer = new GameObject("panel").AddComponent<MeshRenderer>();
        gate.positiveMaterials.Add(Good);
        gate.negativeMaterials.Add(Bad);
        RunnerScene.Trigger(gate, InteractionActorType.Player, new Vector3(2f, 2f, 0.5f));
        go.SetActive(true);
        return gate;
    }

    private static WeaponsManager Weapons(float fireRate = 2f)
    {
        var weapons = new GameObject("Weapons").AddComponent<WeaponsManager>();
        weapons.baseFireRate = fireRate;
        return weapons;
    }

    private static string Shown(UpgradeWeaponGateController gate) => gate.number!.Text;

    private static string Worn(UpgradeWeaponGateController gate) => gate.gateRenderer!.SharedMaterial!.Name;

    /// <summary>
    /// Add and Multiply wear the good material, Subtract and Divide the bad one. These labels are
    /// not rounded, as +12.5 shows; rounding to whole numbers starts with the first hit.
    /// </summary>
    public static TheoryData<GateType, Operation, float, float, string, string, string> Labels => new()
    {
        { GateType.FireRate, Operation.Add, 0.5f, 100f, "Fire Rate", "+50", "good" },
        { GateType.Damage, Operation.Subtract, 0.25f, 100f, "Damage", "-25", "bad" },
        { GateType.Damage, Operation.Subtract, 0.3f, 100f, "Damage", "-30.000002", "bad" }, // 0.3f × 100 is not 30 in float
        { GateType.Range, Operation.Multiply, 1.5f, 100f, "Range", "x150", "good" },
        { GateType.Range, Operation.Divide, 2f, 1f, "Range", "\u00F72", "bad" },
        { GateType.Damage, Operation.Add, 0.125f, 100f, "Damage", "+12.5", "good" },
        { GateType.Damage, Operation.Add, 0.1f, 100f, "Damage", "+10", "good" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void FirstFrame_ShowsTheStatAndTheSignedAmount_InTheOperationsMaterials(
        GateType type, Operation operation, float value, float uiModifier, string description, string number, string material)
    {
        using var engine = new TestEngine();
        var gate = Gate(type, operation, value, uiModifier: uiModifier);
        engine.AdvanceFrames(1);

        Assert.Equal((description, number, material), (gate.descrition!.Text, Shown(gate), Worn(gate)));
    }

    [Fact]
    public void AddFireRateGate_RaisesTheRateWhenPassed()
    {
        using var engine = new TestEngine();
        var weapons = Weapons(2f);
        var gate = Gate(GateType.FireRate, Operation.Add, 0.5f);
        var runner = RunnerScene.RunnerActor();
        engine.AdvanceFrames(1);
        Assert.Equal("+50", Shown(gate));

        // The gate adds to the base rate: 2 + 0.5 = 2.5.
        RunnerScene.PassThrough(engine, runner, Vector3.Zero);

        Assert.Equal(2.5f, weapons.GetFireRate(), 5);
    }

    [Fact]
    public void SubtractGate_ShrinksWithHits_ThenFlipsToAddOnceThePenaltyIsUsedUp()
    {
        using var engine = new TestEngine();
        var weapons = Weapons();
        var gate = Gate(GateType.Damage, Operation.Subtract, 0.3f);
        var runner = RunnerScene.RunnerActor();
        engine.AdvanceFrames(1);

        // A hit reduces the penalty: 0.3 - 0.2 leaves 0.1, shown as -10. The next one overshoots
        // to -0.1, and the gate becomes an Add of 0.1, carrying the excess over as a bonus.
        gate.IncreaseValue(0.2f);
        Assert.Equal(("-10", Operation.Subtract, "bad"), (Shown(gate), gate.operation, Worn(gate)));
        gate.IncreaseValue(0.2f);
        Assert.Equal(("+10", Operation.Add, "good"), (Shown(gate), gate.operation, Worn(gate)));

        RunnerScene.PassThrough(engine, runner, Vector3.Zero);
        // The pass applies the flipped operation, so the damage rises by 0.1 instead of falling by
        // the 0.3 the gate began with.
        Assert.Equal(0.1f, weapons.WeaponGlobalDamage, 5);
    }

    [Fact]
    public void SubtractGate_UsedUpExactly_FlipsToPlusZero()
    {
        using var engine = new TestEngine();
        var gate = Gate(GateType.Damage, Operation.Subtract, 0.5f);
        engine.AdvanceFrames(1);

        gate.IncreaseValue(0.5f);

        // Reaching zero is enough to flip a Subtract gate, whereas a Divide gate has to go past
        // it.
        Assert.Equal(("+0", Operation.Add), (Shown(gate), gate.operation));
    }

    [Fact]
    public void DivideGate_ReachesZeroStillDividing_AndFlipsToMultiplyOnlyPastIt()
    {
        using var engine = new TestEngine();
        using var log = Log.Capture();
        var gate = Gate(GateType.Range, Operation.Divide, 2f);
        engine.AdvanceFrames(1);

        var values = new List<(float, Operation, string)>();
        for (int i = 0; i < 5; i++)
        {
            // Hits subtract from the divisor, and the gate does not flip at 1, where dividing has
            // no effect, but only below 0. The fifth hit takes 0 to -0.5, which becomes a Multiply
            // by 0.5. Steps of 0.5 are exact in float, so the values can be compared without a
            // tolerance.
            gate.IncreaseValue(0.5f);
            values.Add((gate.value, gate.operation, Shown(gate)));
        }

        Assert.Equal(new[]
        {
            (1.5f, Operation.Divide, "\u00F7150"),
            (1f, Operation.Divide, "\u00F7100"),
            (0.5f, Operation.Divide, "\u00F750"),
            (0f, Operation.Divide, "\u00F70"),
            (0.5f, Operation.Multiply, "x50"),
        }, values);
        Assert.Equal("good", Worn(gate));
        // The line is logged for every hit taken as a divider, including the one that flips the
        // gate.
        Assert.Equal(5, log.Infos.Count(line => line == "changed div"));
    }

    [Fact]
    public void DivideGateAtZero_ChangesNothing_InsteadOfDividingByZero()
    {
        using var engine = new TestEngine();
        var weapons = Weapons();
        var gate = Gate(GateType.FireRate, Operation.Divide, 0.5f);
        var runner = RunnerScene.RunnerActor();
        engine.AdvanceFrames(1);
        // Brings the divisor to exactly 0 with the operation still Divide, the one state in which
        // a pass would divide by zero.
        gate.IncreaseValue(0.5f);
        int changes = 0;
        // Attached after the hit, so the counter sees the pass alone. One change is reported even
        // though the multiplier stays 1 and the rate 2.
        weapons.OnValueChange = () => changes++;

        RunnerScene.PassThrough(engine, runner, Vector3.Zero);

        Assert.Equal(1f, weapons.WeaponGlobalFireRateMultiplier);
        Assert.Equal(2f, weapons.GetFireRate());
        Assert.Equal(1, changes);
    }

    [Theory]
    [InlineData(Operation.Add, 1.5f, 2f)]
    [InlineData(Operation.Multiply, 1.5f, 2f)]
    public void AddAndMultiplyHits_GrowTheValue_AndRoundTheLabel(Operation operation, float value, float hit)
    {
        using var engine = new TestEngine();
        var gate = Gate(GateType.Damage, operation, value, uiModifier: 1f);
        engine.AdvanceFrames(1);

        // Hits add to the value for both operations, so a Multiply gate also goes from 1.5 to 3.5,
        // not to 3.
        gate.IncreaseValue(hit);

        Assert.Equal(3.5f, gate.value);
        Assert.Equal(operation == Operation.Add ? "+4" : "x4", Shown(gate)); // "{0:0}" rounds 3.5 away from zero
    }

    [Fact]
    public void GateGroup_TakingOneGate_DisablesTheWholeGroup()
    {
        using var engine = new TestEngine();
        var weapons = Weapons();
        var group = new GameObject("Group");
        group.AddComponent<GatesContainerSegmentController>();
        var left = Gate(GateType.FireRate, Operation.Add, 0.5f, group.Transform, x: -3f);
        var right = Gate(GateType.FireRate, Operation.Add, 1f, group.Transform, x: 3f);
        var runner = RunnerScene.RunnerActor();
        engine.AdvanceFrames(1);

        RunnerScene.PassThrough(engine, runner, new Vector3(-3f, 0f, 0f));
        RunnerScene.PassThrough(engine, runner, new Vector3(3f, 0f, 0f));

        // Only the left gate's 0.5 arrives; had the right one stayed armed, the sum would be 1.5.
        Assert.Equal(0.5f, weapons.WeaponGlobalFireRate);
        Assert.False(left.gateEnabled);
        Assert.False(right.gateEnabled);
    }

    [Fact]
    public void UnaffordableGate_TakesNothing_AndLeavesTheGroupArmed_ThenAnAffordableOneIsPaidAndClosesIt()
    {
        using var engine = new TestEngine();
        var weapons = Weapons();
        var (_, coins) = Game.Tests.Idle.IdleScene.ManagerWithCoins(30);
        var group = new GameObject("Group");
        group.AddComponent<GatesContainerSegmentController>();
        var dear = Gate(GateType.FireRate, Operation.Add, 1f, group.Transform, x: -4f);
        // The price is set after Gate has activated the object but before the first frame; the
        // free gate is left without one.
        dear.amount = new IdleFramework.CurrencyAmount(coins.CurrencyData, 50);
        var cheap = Gate(GateType.FireRate, Operation.Add, 0.5f, group.Transform, x: 0f);
        cheap.amount = new IdleFramework.CurrencyAmount(coins.CurrencyData, 20);
        var free = Gate(GateType.FireRate, Operation.Add, 2f, group.Transform, x: 4f);
        var runner = RunnerScene.RunnerActor();
        engine.AdvanceFrames(1);

        RunnerScene.PassThrough(engine, runner, new Vector3(-4f, 0f, 0f));
        // With 30 coins the gate priced 50 is refused: no coins are taken, the rate stays 0, and
        // the other gates can still be used.
        Assert.Equal((0f, 30d, true), (weapons.WeaponGlobalFireRate, coins.Amount, free.gateEnabled));

        RunnerScene.PassThrough(engine, runner, new Vector3(0f, 0f, 0f));
        RunnerScene.PassThrough(engine, runner, new Vector3(4f, 0f, 0f));
        // The second gate costs 20 and leaves 10. It also closes the group, so the free gate's 2
        // is not added on the last pass.
        Assert.Equal((0.5f, 10d), (weapons.WeaponGlobalFireRate, coins.Amount));
        Assert.False(dear.gateEnabled || cheap.gateEnabled || free.gateEnabled);
    }

    [Fact]
    public void GateAddedToTheGroupAfterItsFirstFrame_IsNotPartOfIt()
    {
        using var engine = new TestEngine();
        var weapons = Weapons();
        var group = new GameObject("Group");
        var container = group.AddComponent<GatesContainerSegmentController>();
        Gate(GateType.FireRate, Operation.Add, 0.5f, group.Transform, x: -3f);
        // The container collects its child gates during this frame, so a gate parented to the
        // group afterwards is not in its list.
        engine.AdvanceFrames(1);
        var late = Gate(GateType.FireRate, Operation.Add, 1f, group.Transform, x: 3f);
        var runner = RunnerScene.RunnerActor();
        engine.AdvanceFrames(1);

        RunnerScene.PassThrough(engine, runner, new Vector3(-3f, 0f, 0f));
        RunnerScene.PassThrough(engine, runner, new Vector3(3f, 0f, 0f));

        Assert.Single(container.gates);
        // The late gate has been passed by now and is still enabled: it is the group that disables
        // gates, not the pass itself. Both gates therefore count, 0.5 + 1 = 1.5.
        Assert.True(late.gateEnabled);
        Assert.Equal(1.5f, weapons.WeaponGlobalFireRate);
    }

    [Fact]
    public void GateWithSeveralMaterials_WearsTheWholeList_AndSwapsItWhenItFlips()
    {
        using var engine = new TestEngine();
        var gate = Gate(GateType.Damage, Operation.Subtract, 0.25f);
        var frame = new Material(Color.White) { Name = "bad frame" };
        var goodFrame = new Material(Color.White) { Name = "good frame" };
        // The extra materials go in before the first frame, which is when the gate puts its list
        // on the renderer.
        gate.negativeMaterials.Add(frame);
        gate.positiveMaterials.Add(goodFrame);
        engine.AdvanceFrames(1);
        Assert.Equal(new[] { "bad", "bad frame" }, gate.gateRenderer!.SharedMaterials.Select(m => m!.Name));

        // A hit of 0.5 on a penalty of 0.25 overshoots and flips the gate to Add, which must
        // replace both materials, not just the first.
        gate.IncreaseValue(0.5f);

        Assert.Equal(new[] { "good", "good frame" }, gate.gateRenderer!.SharedMaterials.Select(m => m!.Name));
    }
}
