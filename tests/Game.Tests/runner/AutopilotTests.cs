/*
 * Checks how the autopilot ranks weapon gates: Score builds a gate from a stat, an operation and a
 * value and returns the rating from Autopilot.Score. Mostly the order or sign of ratings is
 * asserted, so their scale may change freely.
 */
using Content.Runner;
using Engine.Core;
using static UpgradeWeaponGateController;

namespace Game.Tests.runner;

public sealed class AutopilotTests
{
    private static float Score(GateType type, Operation operation, float value)
    {
        var gate = new GameObject("gate").AddComponent<UpgradeWeaponGateController>();
        gate.gateType = type;
        gate.operation = operation;
        gate.value = value;
        return Autopilot.Score(gate);
    }

    [Fact]
    public void GateScores_PreferBonusesOverPenalties_AndNeverDivideByZero()
    {
        using var engine = new TestEngine();
        var weapons = new GameObject("Weapons").AddComponent<WeaponsManager>();
        weapons.baseFireRate = 2f;
        weapons.baseRange = 14f;
        weapons.baseDamage = 1f;

        Assert.True(Score(GateType.FireRate, Operation.Add, 0.5f) > Score(GateType.FireRate, Operation.Subtract, 0.5f));
        Assert.True(Score(GateType.Range, Operation.Multiply, 1.5f) > Score(GateType.Range, Operation.Divide, 2f));
        // On a base rate of 2, multiplying by 1.25 gains 0.5, twice what adding 0.25 does.
        Assert.True(Score(GateType.FireRate, Operation.Multiply, 1.25f) > Score(GateType.FireRate, Operation.Add, 0.25f));
        Assert.True(Score(GateType.Damage, Operation.Subtract, 0.5f) < 0f);
        // Dividing by zero must rate as neutral; an infinity or NaN would spoil comparisons
        // between gates.
        Assert.Equal(0f, Score(GateType.Range, Operation.Divide, 0f));
        // A level gate up beats one down; multiplying or dividing the level changes nothing.
        Assert.True(Score(GateType.Level, Operation.Add, 1f) > 0f);
        Assert.True(Score(GateType.Level, Operation.Subtract, 1f) < 0f);
        Assert.Equal(0f, Score(GateType.Level, Operation.Multiply, 2f));
    }
}
