using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering.Particles;

/// <summary>
/// A dust tail: while the wheels slip on soft ground (as their <see cref="WheelEffects"/> report), drops one particle
/// each time it has moved <see cref="EmitDist"/>, turned with its parent's heading. Sits on a child of the vehicle
/// with its own particle system, whose timed emission it switches off.
/// </summary>
public sealed class ParticleTailEmitter : Component
{
    public WheelEffects[] Wheels = [];
    /// <summary>Summed forward and sideways slip over the wheels on soft ground above which the tail is laid.</summary>
    public float SlipThreshold = 1f;
    public float EmitDist = 1.25f;

    ParticleSystem? particles;
    Vector3 lastPos;

    protected override void Start()
    {
        particles = GetComponent<ParticleSystem>();
        if (particles != null) particles.EmissionRate = 0f;
        lastPos = Transform.Position;
    }

    protected override void Update()
    {
        float slip = 0f;
        foreach (var wheel in Wheels)
        {
            if (wheel.Exists() && wheel.IsSoftGround) slip += wheel.ForwardSlip + wheel.SidewaysSlip;
        }
        Transform.Rotation = Quaternion.Identity;
        if (particles == null || slip <= SlipThreshold || Vector3.Distance(Transform.Position, lastPos) <= EmitDist) return;
        float heading = Transform.Parent?.EulerAngles.Y ?? 0f;
        particles.Emit(new EmitParams { Rotation = heading });
        lastPos = Transform.Position;
    }
}
