using System.Numerics;
using Engine.Core;

/// <summary>
/// Stacks items in a column that bends towards the tip of a pole: the pole end sits at the column's height along its
/// parent's z axis, and each item leans further towards the tip's horizontal offset the higher it rests (a quadratic
/// ease-in from the base). Tilting the pole's parent bends the column.
/// </summary>
public class ResourceAntennaStackController : ResourceStackController
{
    [SerializeField] protected Transform? poleEnd;

    public Transform? PoleEnd => poleEnd;

    /// <summary>Sets the pole's tip (content builders).</summary>
    public void ConfigurePole(Transform poleEnd) => this.poleEnd = poleEnd;

    public override Transform? GetNextPositionTransform() => poleEnd;

    protected override void UpdateStack()
    {
        if (!poleEnd.IsAlive()) return;
        float height = 0f;
        for (int i = 0; i < items.Count; i++)
            if (items[i].IsAlive()) height += ItemHeight(items[i]);
        poleEnd.LocalPosition = new Vector3(0f, 0f, height);
        var container = stackContainer.IsAlive() ? stackContainer : Transform;
        var tip = container.InverseTransformPoint(poleEnd.Position);

        float c = 0f, x = 0f, z = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.IsAlive()) continue;
            var t = item.Transform;
            t.LocalRotation = Quaternion.Identity;
            t.LocalPosition = new Vector3(x, c, z);
            c += ItemHeight(item);
            // An empty column has no height to bend over; its items stay upright.
            float f = height > 0f ? c / height : 0f;
            x = tip.X * f * f;
            z = tip.Z * f * f;
        }
    }

    private static float ItemHeight(ResourceController item) => item.size.Y * item.Transform.LocalScale.Y;
}
