using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.Rendering.Particles;

/// <summary>
/// Leaves a trail of dust behind a moving point: one particle every <see cref="EmitDist"/> units travelled, at the
/// ground above the point, so a worm swimming below the surface still shows where it goes; with
/// <see cref="DrawSkidmarks"/> it also ploughs a furrow into the level's skid marks.
/// </summary>
public sealed class WormTailEmitter : Component
{
    /// <summary>Distance travelled between two particles.</summary>
    public float EmitDist = 1.25f;
    /// <summary>Height of the surface the dust rises from.</summary>
    public float GroundHeight = 0.2f;
    /// <summary>Upward speed of the dust.</summary>
    public float RiseSpeed = 1.5f;
    public bool DrawSkidmarks;
    /// <summary>Distance between two furrow marks.</summary>
    public float SkidDist = 2f;

    static readonly Color furrowColor = Color.FromBytes(120, 20, 0, 0);
    /// <summary>A jump longer than this (the worm dived and came up elsewhere) starts a new furrow.</summary>
    const float FurrowBreak = 20f;
    /// <summary>Deeper than this the worm leaves the ground untouched.</summary>
    const float FurrowDepth = -3f;

    Skidmarks? skidmarks;
    Vector3 lastSkidPos;
    int skidmarkID = -1;

    ParticleSystem? particles;
    EmitParams emitParams;
    Vector3 lastPos;

    protected override void Start()
    {
        particles = GetComponent<ParticleSystem>();
        emitParams = default;
        emitParams.Velocity = new Vector3(0f, RiseSpeed, 0f);
        lastPos = Transform.Position;
        if (DrawSkidmarks) skidmarks = SceneObject.FindWithTag(Tags.Skidmarks)?.GetComponent<Skidmarks>();
    }

    protected override void Update()
    {
        var p = Transform.Position;
        if (particles != null && Vector3.Distance(p, lastPos) > EmitDist)
        {
            emitParams.Rotation = Transform.EulerAngles.Y;
            emitParams.Position = new Vector3(p.X, GroundHeight, p.Z);
            particles.Emit(emitParams);
            lastPos = p;
        }
        if (p.Y < FurrowDepth || !DrawSkidmarks || !skidmarks.Exists()) return;
        var q = new Vector3(p.X, 0.1f, p.Z);
        float moved = Vector3.Distance(q, lastSkidPos);
        if (moved < SkidDist) return;
        if (moved > FurrowBreak) skidmarkID = -1;
        lastSkidPos = q;
        skidmarkID = skidmarks!.AddSkidMark(q, Vector3.UnitY, 0.3f, 2f, skidmarkID, Transform.Forward, furrowColor);
    }
}
