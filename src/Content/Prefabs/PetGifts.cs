/*
 * Builds four wearable gifts out of primitive shapes, once fitted to the pup's bones and once as
 * free-standing models. The worn set takes positions measured in the pup's own space and turns
 * them into offsets from a bone, so each gift follows the animation of that bone without any code
 * of its own. Hat and Sunglasses hold the shapes both sets share, laid out around a local origin,
 * while the caller's group decides place, tilt and size. The jacket and medal are modelled
 * separately for each set, so a change to one does not reach the other.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Content.Prefabs;

/// <summary>
/// The gifts as the pup wears them, in gift-type order (hat, jacket, medal, sunglasses), each on the bone it moves
/// with; and the same gifts as small models for the inside of a gift box.
/// </summary>
public static class PetGifts
{
    /// <summary>
    /// These material instances are static and handed to both the worn gifts and the box models,
    /// and HatRed also colours the medal's ribbon, so recolouring one at run time is not a change
    /// to a single gift.
    /// </summary>
    public static readonly Material HatRed = new(new Color(0.92f, 0.22f, 0.3f)) { Name = "Gift red" };
    public static readonly Material Gold = new(new Color(1f, 0.8f, 0.2f)) { Name = "Gift gold" };
    public static readonly Material JacketBlue = new(new Color(0.25f, 0.55f, 0.95f)) { Name = "Gift blue" };
    public static readonly Material White = new(new Color(0.98f, 0.98f, 1f)) { Name = "Gift white" };
    public static readonly Material Lens = new(new Color(0.1f, 0.1f, 0.14f)) { Name = "Gift lens" };

    /// <summary>Builds the worn gifts (inactive) under the head and body bones; entry i is gift type i.</summary>
    public static Transform[] Build(Transform head, Vector3 headAt, Transform body, Vector3 bodyAt)
    {
        // Subtracting the bone's modelled position is enough because the bones have no turn in the
        // modelled pose. The hat at (0.12, 2.02, 0.55) with the head bone at (0, 1.22, 0.46)
        // becomes the local offset (0.12, 0.8, 0.09).
        Vector3 OnHead(float x, float y, float z) => new Vector3(x, y, z) - headAt;
        Vector3 OnBody(float x, float y, float z) => new Vector3(x, y, z) - bodyAt;

        var hat = Parts.Group(head, "Gift Hat", OnHead(0.12f, 2.02f, 0.55f)).Transform;
        // The tilt is set on the group, so brim, crown and band lean together.
        hat.LocalRotation = Engine.Mathematics.Rotations.Euler(-8f, 0f, -12f);
        Hat(hat);

        // The jacket is a rigid shape on the body bone: it moves and turns with the body but does
        // not bend at the legs as the skinned coat does.
        var jacket = Parts.Group(body, "Gift Jacket", OnBody(0f, 0.92f, -0.08f)).Transform;
        Parts.Shape(jacket, "Cloth", PrimitiveType.Sphere, JacketBlue, Vector3.Zero, new Vector3(1.07f, 0.94f, 1.2f));
        Parts.Shape(jacket, "Trim", PrimitiveType.Cylinder, Gold, new Vector3(0f, 0f, 0.52f), new Vector3(0.96f, 0.05f, 0.7f), new Vector3(90f, 0f, 0f));
        Parts.Shape(jacket, "Collar", PrimitiveType.Cylinder, White, new Vector3(0f, 0.2f, 0.5f), new Vector3(0.7f, 0.06f, 0.5f), new Vector3(70f, 0f, 0f));

        var medal = Parts.Group(body, "Gift Medal", OnBody(0f, 1.02f, 0.74f)).Transform;
        Parts.Shape(medal, "Ribbon", PrimitiveType.Cube, HatRed, new Vector3(0f, 0.12f, -0.02f), new Vector3(0.12f, 0.26f, 0.03f), new Vector3(-20f, 0f, 0f));
        Parts.Shape(medal, "Disc", PrimitiveType.Cylinder, Gold, new Vector3(0f, -0.05f, 0.02f), new Vector3(0.26f, 0.03f, 0.26f), new Vector3(70f, 0f, 0f));
        Parts.Shape(medal, "Star", PrimitiveType.Sphere, White, new Vector3(0f, -0.045f, 0.05f), new Vector3(0.09f, 0.09f, 0.03f));

        var glasses = Parts.Group(head, "Gift Sunglasses", OnHead(0f, 1.74f, 1.05f)).Transform;
        Sunglasses(glasses);

        // The array order is the gift type, so reordering it would make a caller show the wrong
        // gift.
        var gifts = new[] { hat, jacket, medal, glasses };
        foreach (var gift in gifts) gift.GameObject.SetActive(false);
        return gifts;
    }

    /// <summary>The four gifts side by side in gift-type order as children of <paramref name="parent"/>, for a gift box.</summary>
    public static void BuildBoxModels(Transform parent)
    {
        // No sideways spacing is applied here; only the sunglasses get a position, 0.3 up. Unlike
        // the worn gifts, these are not switched off.
        var hat = Parts.Group(parent, "Hat").Transform;
        Hat(hat);
        hat.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
        var jacket = Parts.Group(parent, "Jacket").Transform;
        Parts.Shape(jacket, "Cloth", PrimitiveType.RoundedCube, JacketBlue, new Vector3(0f, 0.25f, 0f), new Vector3(0.6f, 0.5f, 0.25f));
        Parts.Shape(jacket, "Trim", PrimitiveType.Cube, Gold, new Vector3(0f, 0.25f, -0.13f), new Vector3(0.06f, 0.5f, 0.02f));
        var medal = Parts.Group(parent, "Medal").Transform;
        Parts.Shape(medal, "Ribbon", PrimitiveType.Cube, HatRed, new Vector3(0f, 0.45f, 0f), new Vector3(0.16f, 0.3f, 0.04f));
        Parts.Shape(medal, "Disc", PrimitiveType.Cylinder, Gold, new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 0.05f, 0.4f), new Vector3(90f, 0f, 0f));
        var glasses = Parts.Group(parent, "Sunglasses", new Vector3(0f, 0.3f, 0f)).Transform;
        Sunglasses(glasses);
        glasses.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
    }

    private static void Hat(Transform hat)
    {
        Parts.Shape(hat, "Brim", PrimitiveType.Cylinder, HatRed, new Vector3(0f, 0.02f, 0f), new Vector3(0.46f, 0.04f, 0.46f));
        // The band is 0.31 wide against the crown's 0.3, so it stands just proud of it instead of
        // being buried inside.
        Parts.Shape(hat, "Crown", PrimitiveType.Cylinder, HatRed, new Vector3(0f, 0.18f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        Parts.Shape(hat, "Band", PrimitiveType.Cylinder, Gold, new Vector3(0f, 0.08f, 0f), new Vector3(0.31f, 0.06f, 0.31f));
    }

    private static void Sunglasses(Transform glasses)
    {
        // The step of 2 visits only -1 and 1, mirroring a lens and an arm across X; left is
        // negative X, as with the pup's ears.
        for (int side = -1; side <= 1; side += 2)
        {
            // The quarter turn about X points the thin side of the cylinder along Z, so the round
            // face looks forward.
            Parts.Shape(glasses, side < 0 ? "LensL" : "LensR", PrimitiveType.Cylinder, Lens, new Vector3(side * 0.19f, 0f, 0f), new Vector3(0.22f, 0.03f, 0.2f), new Vector3(90f, 0f, 0f));
            Parts.Shape(glasses, side < 0 ? "ArmL" : "ArmR", PrimitiveType.Cube, Lens, new Vector3(side * 0.33f, 0.02f, -0.16f), new Vector3(0.03f, 0.03f, 0.32f));
        }
        Parts.Shape(glasses, "Bridge", PrimitiveType.Cube, Lens, new Vector3(0f, 0.03f, 0f), new Vector3(0.16f, 0.03f, 0.03f));
    }
}
