/*
 * Turns one gate's stage data into a working gate: GatePrefab supplies the model, and the
 * controllers, animator and trigger boxes are added to it here. The root answers the runner and
 * the pad answers shots, each through its own collider and its own Triggers registration, so the
 * two never share a filter.
 */
using System.Numerics;
using Content.Stages;
using Engine.Core;
using Engine.Physics;
using RunnerBuilder;

namespace Content.Prefabs;

/// <summary>Puts the gate's behaviour on its model: the weapon gate with its labels and materials, its trigger for the runner, and the value pad's trigger for shots.</summary>
public static class GateBuilder
{
    /// <summary>Width of the trigger the runner meets in a gate <paramref name="width"/> wide: the posts stay out of it.</summary>
    public static float TriggerWidth(float width) => width - 0.3f;

    public static UpgradeWeaponGateController Build(Transform parent, StageGate data, int index)
    {
        var visual = GatePrefab.Build(parent, $"Gate {index + 1}", data.Width);
        var root = visual.Root;
        root.Transform.LocalPosition = new Vector3(data.Offset, 0f, 0f);

        var gate = root.AddComponent<UpgradeWeaponGateController>();
        gate.value = data.Value;
        // Any stat other than the three named becomes a Level gate; the operation switch below
        // likewise falls back to Divide, so a new enum value needs its own arm here.
        gate.gateType = data.Stat switch
        {
            StageGateStat.Damage => UpgradeWeaponGateController.GateType.Damage,
            StageGateStat.FireRate => UpgradeWeaponGateController.GateType.FireRate,
            StageGateStat.Range => UpgradeWeaponGateController.GateType.Range,
            _ => UpgradeWeaponGateController.GateType.Level,
        };
        gate.operation = data.Operation switch
        {
            StageGateOperation.Add => UpgradeWeaponGateController.Operation.Add,
            StageGateOperation.Subtract => UpgradeWeaponGateController.Operation.Subtract,
            StageGateOperation.Multiply => UpgradeWeaponGateController.Operation.Multiply,
            _ => UpgradeWeaponGateController.Operation.Divide,
        };
        gate.UIModifier = data.UiModifier;
        // The animator has to sit on the root, because the clips find "Panel", "Description" and
        // "Number" by their paths as its direct children.
        var animator = root.AddComponent<Engine.Animation.Animator>();
        animator.controller = GatePrefab.Controller;
        gate.animator = animator;
        gate.number = visual.Number;
        gate.descrition = visual.Description;
        gate.gateRenderer = visual.Panel;
        gate.positiveMaterials.Add(Palette.GoodPanel);
        gate.negativeMaterials.Add(Palette.BadPanel);

        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.Center = new Vector3(0f, GatePrefab.Height * 0.5f, 0f);
        // For a gate 3 wide the box is 2.7, reaching 1.35 to each side, while the posts' inner
        // faces are at 1.39.
        box.Size = new Vector3(TriggerWidth(data.Width), GatePrefab.Height, 0.4f);
        Triggers.Add(root, gate, ActorTypes.Player);

        // GatePrefab builds a pad for every gate, so a value of zero or less hides it instead of
        // leaving it out.
        if (data.Pad > 0f)
        {
            var pad = visual.Pad;
            var padController = pad.AddComponent<GateValueController>();
            padController.ValueToIncrease = data.Pad;
            padController.allowMultiple = true;
            var padBox = pad.AddComponent<BoxCollider>();
            padBox.isTrigger = true;
            padBox.Size = new Vector3(0.9f, 0.9f, 0.3f);
            Triggers.Add(pad, padController, ActorTypes.Projectile);
        }
        else visual.Pad.SetActive(false);
        return gate;
    }
}
