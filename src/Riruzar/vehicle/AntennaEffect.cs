using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;

/// <summary>Lets an antenna sway against its parent's acceleration; sits on the antenna object itself.</summary>
public sealed class AntennaEffect : Component
{
    public float Interpolation = 0.33f;
    public Vector3 PosOffsetMax = new(1f, 0.5f, 1f);
    public float Strength = 2f;
    /// <summary>Degrees of tilt per unit of sway.</summary>
    public float Pos2AngleMul = 45f;

    readonly AccelerationEstimator estimator = new();
    Vector3 orgPos;
    Vector3 lastOffset;
    Transform? parent;

    public Vector3 LastOffset => lastOffset;

    /// <summary>Puts the effect on an antenna object (a child of the vehicle).</summary>
    public static AntennaEffect Attach(SceneObject antenna) => antenna.AddComponent<AntennaEffect>();

    protected override void Start()
    {
        orgPos = Transform.LocalPosition;
        parent = Transform.Parent;
    }

    protected override void FixedUpdate()
    {
        if (parent == null) return;
        estimator.AddSample(parent.Position);
        if (!estimator.TryGetAcceleration(out var acceleration)) return;
        Vector3 offset = parent.InverseTransformDirection(-(acceleration * 0.1f)) * Strength;
        offset = Vector3.Clamp(offset, -PosOffsetMax, PosOffsetMax);
        lastOffset = Vector3.Lerp(lastOffset, offset, Interpolation);
        Transform.LocalPosition = orgPos + lastOffset;
        Transform.LocalRotation = MathUtil.Euler(lastOffset.Z * Pos2AngleMul - 30f, 0f, -Pos2AngleMul * lastOffset.X);
    }
}
