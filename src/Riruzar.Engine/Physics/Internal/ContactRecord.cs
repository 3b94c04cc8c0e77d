using System.Numerics;

namespace Riruzar.Engine.Physics.Internal;

/// <summary>The touching contacts of one body pair in one step, seen from body A (normals point toward A).</summary>
internal sealed class ContactRecord
{
    public const int MaxPoints = 4;

    public readonly ContactPoint[] Points = new ContactPoint[MaxPoints];

    public BodyPair Pair;
    public Collider ColliderA = null!;
    public Collider ColliderB = null!;
    public int Count;
    /// <summary>Velocity of B relative to A at the first contact, from the velocities before the step.</summary>
    public Vector3 VelocityOfBRelativeToA;
}
