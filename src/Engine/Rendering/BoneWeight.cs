namespace Engine.Rendering;

/// <summary>Up to four bones moving one vertex of a skinned mesh, with weights that should sum to 1.</summary>
public struct BoneWeight : IEquatable<BoneWeight>
{
    /// <summary>The first bone, as an index into the renderer's bones and the mesh's bind poses.</summary>
    public int BoneIndex0;
    /// <summary>The second bone, as an index into the renderer's bones and the mesh's bind poses.</summary>
    public int BoneIndex1;
    /// <summary>The third bone, as an index into the renderer's bones and the mesh's bind poses.</summary>
    public int BoneIndex2;
    /// <summary>The fourth bone, as an index into the renderer's bones and the mesh's bind poses.</summary>
    public int BoneIndex3;
    /// <summary>
    /// How strongly <see cref="BoneIndex0"/> moves the vertex. Skinning skips slots with weight 0 or a bone index out
    /// of range and divides the rest by their sum; a vertex left with no weight stays where the mesh puts it.
    /// </summary>
    public float Weight0;
    /// <summary>How strongly <see cref="BoneIndex1"/> moves the vertex; 0 leaves the slot unused.</summary>
    public float Weight1;
    /// <summary>How strongly <see cref="BoneIndex2"/> moves the vertex; 0 leaves the slot unused.</summary>
    public float Weight2;
    /// <summary>How strongly <see cref="BoneIndex3"/> moves the vertex; 0 leaves the slot unused.</summary>
    public float Weight3;

    /// <summary>A vertex moved by one bone alone.</summary>
    public static BoneWeight Single(int bone) => new() { BoneIndex0 = bone, Weight0 = 1f };

    /// <summary>The bone index in slot 0 to 3 (<see cref="BoneIndex0"/> to <see cref="BoneIndex3"/>).</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="slot"/> is not 0 to 3.</exception>
    public readonly int GetBoneIndex(int slot) => slot switch { 0 => BoneIndex0, 1 => BoneIndex1, 2 => BoneIndex2, 3 => BoneIndex3, _ => throw new ArgumentOutOfRangeException(nameof(slot)) };

    /// <summary>The weight in slot 0 to 3 (<see cref="Weight0"/> to <see cref="Weight3"/>).</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="slot"/> is not 0 to 3.</exception>
    public readonly float GetWeight(int slot) => slot switch { 0 => Weight0, 1 => Weight1, 2 => Weight2, 3 => Weight3, _ => throw new ArgumentOutOfRangeException(nameof(slot)) };

    /// <summary>True when all four indices and weights are exactly equal (no tolerance).</summary>
    public readonly bool Equals(BoneWeight other)
        => BoneIndex0 == other.BoneIndex0 && BoneIndex1 == other.BoneIndex1 && BoneIndex2 == other.BoneIndex2 && BoneIndex3 == other.BoneIndex3
        && Weight0 == other.Weight0 && Weight1 == other.Weight1 && Weight2 == other.Weight2 && Weight3 == other.Weight3;

    /// <summary>True for a <see cref="BoneWeight"/> with exactly the same indices and weights.</summary>
    public override readonly bool Equals(object? obj) => obj is BoneWeight other && Equals(other);
    /// <summary>A hash of the indices and weights, consistent with <see cref="Equals(BoneWeight)"/>.</summary>
    public override readonly int GetHashCode() => HashCode.Combine(BoneIndex0, BoneIndex1, BoneIndex2, BoneIndex3, Weight0, Weight1, Weight2, Weight3);
    /// <summary>True when all four indices and weights are exactly equal.</summary>
    public static bool operator ==(BoneWeight a, BoneWeight b) => a.Equals(b);
    /// <summary>True when any index or weight differs at all.</summary>
    public static bool operator !=(BoneWeight a, BoneWeight b) => !a.Equals(b);
}
