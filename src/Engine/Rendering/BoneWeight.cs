/*
 * Holds four bone-and-weight slot pairs as plain fields that code can also read by slot number,
 * and compares them as a value. Weights are stored exactly as given; nothing here normalises them.
 */
namespace Engine.Rendering;

/// <summary>Up to four bones moving one vertex of a skinned mesh, with weights that should sum to 1.</summary>
public struct BoneWeight : IEquatable<BoneWeight>
{
    public int BoneIndex0;
    public int BoneIndex1;
    public int BoneIndex2;
    public int BoneIndex3;
    public float Weight0;
    public float Weight1;
    public float Weight2;
    public float Weight3;

    /// <summary>A vertex moved by one bone alone.</summary>
    public static BoneWeight Single(int bone) => new() { BoneIndex0 = bone, Weight0 = 1f };

    /// <summary>
    /// Slots run 0 to 3, and any other number throws. Pair the result with GetWeight for the same
    /// slot.
    /// </summary>
    public readonly int GetBoneIndex(int slot) => slot switch { 0 => BoneIndex0, 1 => BoneIndex1, 2 => BoneIndex2, 3 => BoneIndex3, _ => throw new ArgumentOutOfRangeException(nameof(slot)) };

    public readonly float GetWeight(int slot) => slot switch { 0 => Weight0, 1 => Weight1, 2 => Weight2, 3 => Weight3, _ => throw new ArgumentOutOfRangeException(nameof(slot)) };

    /// <summary>
    /// Compares slot by slot with exact floats, so the same influences held in a different slot
    /// order are unequal: bones (1, 2) with weights (0.5, 0.5) differ from bones (2, 1).
    /// </summary>
    public readonly bool Equals(BoneWeight other)
        => BoneIndex0 == other.BoneIndex0 && BoneIndex1 == other.BoneIndex1 && BoneIndex2 == other.BoneIndex2 && BoneIndex3 == other.BoneIndex3
        && Weight0 == other.Weight0 && Weight1 == other.Weight1 && Weight2 == other.Weight2 && Weight3 == other.Weight3;

    public override readonly bool Equals(object? obj) => obj is BoneWeight other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(BoneIndex0, BoneIndex1, BoneIndex2, BoneIndex3, Weight0, Weight1, Weight2, Weight3);
    public static bool operator ==(BoneWeight a, BoneWeight b) => a.Equals(b);
    public static bool operator !=(BoneWeight a, BoneWeight b) => !a.Equals(b);
}
