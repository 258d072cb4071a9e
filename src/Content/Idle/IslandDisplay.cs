using System.Numerics;
using Content.Prefabs;
using Engine.Core;
using Engine.Rendering;
using static Content.Idle.IslandPrefabs;

namespace Content.Idle;

/// <summary>The pet shop's display: boxes of treats laid out in layers on a low counter beside the tub.</summary>
public static partial class IslandBuilder
{
    private static readonly Material TreatBox = new(new Color(0.40f, 0.75f, 0.95f)) { Name = "Island" };
    private static readonly Material Ribbon = new(new Color(1.00f, 0.55f, 0.72f)) { Name = "Island" };

    /// <summary>How many boxes the display holds: a 3 × 2 grid, two layers high.</summary>
    public const int DisplayBoxes = 12;

    /// <summary>Builds the counter under <paramref name="room"/> and fills its layered stack with treat boxes.</summary>
    private static ResourceLayeredStackController ShopDisplay(Transform room, Vector3 at)
    {
        var counter = Parts.Group(room, "Shop Display", at);
        Parts.Shape(counter.Transform, "Counter", PrimitiveType.RoundedCube, Wood, new Vector3(0f, 0.15f, 0f), new Vector3(1.5f, 0.3f, 1.0f));
        var shelf = Parts.Group(counter.Transform, "Display Shelf", new Vector3(0f, 0.3f, 0f)).Transform;
        var stack = counter.AddComponent<ResourceLayeredStackController>();
        stack.Configure(DisplayBoxes, shelf);
        stack.ConfigureLayout(3, 2, new Vector3(0.42f, 0.3f, 0.42f));
        for (int i = 0; i < DisplayBoxes; i++) stack.Push(Box(i));
        return stack;
    }

    private static ResourceController Box(int index)
    {
        var go = new GameObject("Treat Box " + index);
        var box = go.AddComponent<ResourceController>();
        box.size = new Vector3(0.32f, 0.28f, 0.32f);
        var content = Parts.Group(go.Transform, "Content").Transform;
        box.content = content;
        Parts.Shape(content, "Box", PrimitiveType.RoundedCube, TreatBox, new Vector3(0f, 0.13f, 0f), new Vector3(0.32f, 0.26f, 0.32f));
        Parts.Shape(content, "Ribbon", PrimitiveType.Cube, Ribbon, new Vector3(0f, 0.13f, 0f), new Vector3(0.34f, 0.27f, 0.07f));
        return box;
    }
}
