using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering.Particles;

/// <summary>
/// Leaves a trail of dust behind a moving point: one particle every <see cref="EmitDist"/> units travelled, at the
/// ground above the point, so a worm swimming below the surface still shows where it goes.
/// </summary>
public sealed class WormTailEmitter : Component
{
    /// <summary>Distance travelled between two particles.</summary>
    public float EmitDist = 1.25f;
    /// <summary>Height of the surface the dust rises from.</summary>
    public float GroundHeight = 0.2f;
    /// <summary>Upward speed of the dust.</summary>
    public float RiseSpeed = 1.5f;

    ParticleSystem? particles;
    EmitParams emitParams;
    Vector3 lastPos;

    protected override void Start()
    {
        particles = GetComponent<ParticleSystem>();
        emitParams = default;
        emitParams.Velocity = new Vector3(0f, RiseSpeed, 0f);
        lastPos = Transform.Position;
    }

    protected override void Update()
    {
        var p = Transform.Position;
        if (particles == null || Vector3.Distance(p, lastPos) <= EmitDist) return;
        emitParams.Rotation = Transform.EulerAngles.Y;
        emitParams.Position = new Vector3(p.X, GroundHeight, p.Z);
        particles.Emit(emitParams);
        lastPos = p;
    }
}
