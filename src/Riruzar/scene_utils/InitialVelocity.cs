using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;

/// <summary>On the first frame: sets its object's body moving at <see cref="Velocity"/>, then switches itself off.</summary>
public sealed class InitialVelocity : Component
{
    public Vector3 Velocity;

    protected override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body.Velocity = Velocity;
        Enabled = false;
    }
}
