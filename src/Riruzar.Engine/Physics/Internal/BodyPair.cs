namespace Riruzar.Engine.Physics.Internal;

/// <summary>An unordered pair of bodies (lower id first): contacts are reported once per pair, not per shape pair.</summary>
internal readonly struct BodyPair : IEquatable<BodyPair>
{
    public BodyPair(PhysicsBody a, PhysicsBody b)
    {
        if (a.Id <= b.Id) { A = a; B = b; }
        else { A = b; B = a; }
    }

    public PhysicsBody A { get; }

    public PhysicsBody B { get; }

    public bool Equals(BodyPair other) => A == other.A && B == other.B;

    public override bool Equals(object? obj) => obj is BodyPair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);
}
