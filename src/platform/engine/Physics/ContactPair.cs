using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>One overlapping pair found in a step; A comes before B in creation order.</summary>
internal struct ContactPair
{
    public Collider A;
    public Collider B;
    public long OrderA;
    public long OrderB;
    public int GenerationA;
    public int GenerationB;
    public PairKind Kind;
    public Vector3 Point;

    /// <summary>B's velocity minus A's when the pair was found.</summary>
    public Vector3 RelativeVelocity;

    public readonly int CompareKey(in ContactPair other)
    {
        var c = OrderA.CompareTo(other.OrderA);
        return c != 0 ? c : OrderB.CompareTo(other.OrderB);
    }

    public readonly bool SameAs(in ContactPair other) =>
        GenerationA == other.GenerationA && GenerationB == other.GenerationB && Kind == other.Kind;
}
