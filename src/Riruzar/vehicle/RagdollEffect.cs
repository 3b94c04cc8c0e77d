using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;

/// <summary>
/// Leans the driver figure against the vehicle's acceleration: sits on the figure's root and turns its two spine
/// joints each physics step.
/// </summary>
public sealed class RagdollEffect : Component
{
    public float Interpolation = 0.33f;
    /// <summary>Degrees of lean per unit/s^2 of acceleration, per local axis.</summary>
    public Vector3 AngleMul = new(-45f, -45f, -45f);
    public Vector3 AngleMax = new(45f, 45f, 45f);
    public SceneObject? Spine1;
    public SceneObject? Spine2;

    readonly AccelerationEstimator estimator = new();
    Vector3 lastAngle;

    /// <summary>The lean of the last step, in degrees.</summary>
    public Vector3 LastAngle => lastAngle;

    /// <summary>Puts the effect on a driver figure whose joints are <paramref name="spine1"/> and <paramref name="spine2"/>.</summary>
    public static RagdollEffect Attach(SceneObject driver, SceneObject spine1, SceneObject spine2)
    {
        var effect = driver.AddComponent<RagdollEffect>();
        effect.Spine1 = spine1;
        effect.Spine2 = spine2;
        return effect;
    }

    protected override void FixedUpdate()
    {
        estimator.AddSample(Transform.Position);
        if (!estimator.TryGetAcceleration(out var acceleration)) return;
        Vector3 local = Transform.InverseTransformDirection(-(acceleration + new Vector3(0f, 2f, 0f)));
        Vector3 target = Vector3.Clamp(local * AngleMul, -2f * AngleMax, 2f * AngleMax);
        lastAngle = Vector3.Clamp(Vector3.Lerp(lastAngle, target, Interpolation), -AngleMax, AngleMax);
        var pose = MathUtil.Euler(0f, lastAngle.X, lastAngle.Z);
        if (Spine1 != null) Spine1.Transform.LocalRotation = pose;
        if (Spine2 != null) Spine2.Transform.LocalRotation = pose;
    }
}
