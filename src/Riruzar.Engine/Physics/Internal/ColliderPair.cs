namespace Riruzar.Engine.Physics.Internal;

/// <summary>An unordered pair of colliders (lower id first), a key for trigger overlaps.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b)
    {
        if (a.Id <= b.Id) { A = a; B = b; }
        else { A = b; B = a; }
    }

    public Collider A { get; }

    public Collider B { get; }

    public bool Equals(ColliderPair other) => A == other.A && B == other.B;

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);
}
