/*
 * Adds a hat and a bow tie to the runner's model, each as a group of shapes that starts hidden.
 * Look pairs each group with its own RunnerLook on the player's root, which receives the product
 * id and the group it stands for.
 */
using System.Numerics;
using Content.Services;
using Engine.Core;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>The runner's looks sold in the shop: a top hat and a bow tie, each shown once bought.</summary>
public static class PlayerLooks
{
    /// <summary>
    /// These materials are static and shared by the shapes of every player built, so recolouring
    /// one changes them all.
    /// </summary>
    private static readonly Material HatBlack = new(new Color(0.2f, 0.21f, 0.27f)) { Name = "Palette" };
    private static readonly Material Ribbon = new(new Color(1f, 0.37f, 0.55f)) { Name = "Palette" };
    private static readonly Material BowRed = new(new Color(0.95f, 0.25f, 0.28f)) { Name = "Palette" };

    /// <summary>Adds the looks to a model built by <see cref="PlayerPrefab.BuildModel"/> under <paramref name="root"/>.</summary>
    public static void Add(GameObject root, Transform model)
    {
        var head = model.Find("Bob/Head") ?? model;
        var hat = Parts.Group(head, "Top Hat", new Vector3(0f, 0.3f, -0.02f));
        Parts.Shape(hat.Transform, "Brim", PrimitiveType.Cylinder, HatBlack, Vector3.Zero, new Vector3(0.62f, 0.025f, 0.62f));
        Parts.Shape(hat.Transform, "Crown", PrimitiveType.Cylinder, HatBlack, new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 0.2f, 0.4f));
        // Slightly wider than the crown (0.41 against 0.4), so the ribbon shows outside it instead
        // of being buried.
        Parts.Shape(hat.Transform, "Band", PrimitiveType.Cylinder, Ribbon, new Vector3(0f, 0.07f, 0f), new Vector3(0.41f, 0.045f, 0.41f));
        Look(root, hat, StartupServices.TopHat);

        var bob = model.Find("Bob") ?? model;
        var bow = Parts.Group(bob, "Bow Tie", new Vector3(0f, 1.08f, 0.3f));
        Parts.Shape(bow.Transform, "Left", PrimitiveType.Sphere, BowRed, new Vector3(-0.11f, 0f, 0f), new Vector3(0.2f, 0.16f, 0.08f));
        Parts.Shape(bow.Transform, "Right", PrimitiveType.Sphere, BowRed, new Vector3(0.11f, 0f, 0f), new Vector3(0.2f, 0.16f, 0.08f));
        Parts.Shape(bow.Transform, "Knot", PrimitiveType.Sphere, Ribbon, new Vector3(0f, 0f, 0.02f), new Vector3(0.08f, 0.08f, 0.08f));
        Look(root, bow, StartupServices.BowTie);
    }

    private static void Look(GameObject root, GameObject look, string productId)
    {
        // Hidden before anything else, so an accessory is not on show merely because it was built.
        look.SetActive(false);
        // The component goes on the root, not on the hidden group, so hiding the group does not
        // deactivate it too. PlayerBuilder keeps the root inactive during this call, so both
        // fields are set before the root becomes active.
        var view = root.AddComponent<RunnerLook>();
        view.productId = productId;
        view.look = look;
    }
}
