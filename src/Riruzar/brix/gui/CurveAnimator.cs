/*
 * Samples designer curves each frame at a normalized time and writes the results to the object's
 * transform and to the alpha of its image or mesh renderer. Start captures the rest position and
 * rotation that movement and rotation are offset from, while scale and alpha are overwritten
 * outright. Update advances the clock until a non-looping run ends, and Restart rewinds it without
 * capturing the rest pose again.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

/// <summary>
/// Plays designer curves over 0..1 on the local position (relative to the start), the rotation (whole turns added
/// to the start), the scale (absolute) and the transparency, once or looping.
/// </summary>
public sealed class CurveAnimator : Component
{
    [Serializable]
    public sealed class ValueGroup
    {
        public bool Animate;
        public float AxisScale = 1f;
        public AnimationCurve X = AnimationCurve.Constant(0f);
        public AnimationCurve Y = AnimationCurve.Constant(0f);
        public AnimationCurve Z = AnimationCurve.Constant(0f);

        public Vector3 Evaluate(float t) => new Vector3(X.Evaluate(t), Y.Evaluate(t), Z.Evaluate(t)) * AxisScale;
    }

    [Serializable]
    public sealed class SimpleValueGroup
    {
        public bool Animate;
        public float AxisScale = 1f;
        public AnimationCurve A = AnimationCurve.Constant(1f);
    }

    public float AnimationTime = 1f;
    public bool Loop = true;
    public ValueGroup Movement = new();
    public ValueGroup Rotation = new();
    /// <summary>
    /// The curves default to a constant 0, so turning on Animate without setting them scales the
    /// object to nothing.
    /// </summary>
    public ValueGroup Scale = new();
    public SimpleValueGroup Transparency = new();
    public bool TransparencyUsesImage;

    bool running = true;
    float currentTime;
    Vector3 startPosition;
    Vector3 startRotation;
    Image? image;
    MeshRenderer? meshRenderer;

    public bool IsRunning => running;

    protected override void Start()
    {
        startPosition = Transform.LocalPosition;
        startRotation = Transform.LocalEulerAngles;
        image = GetComponent<Image>();
        meshRenderer = GetComponent<MeshRenderer>();
    }

    /// <summary>Plays from the beginning again.</summary>
    public void Restart()
    {
        currentTime = 0f;
        running = true;
    }

    protected override void Update()
    {
        if (!running || AnimationTime <= 0f) return;
        // The remainder carries the overshoot into the next round: 1.25 s of a 1 s animation
        // resumes at 0.25.
        if (Loop) currentTime %= AnimationTime;
        else if (currentTime > AnimationTime)
        {
            currentTime = AnimationTime;
            // Only later frames are skipped; this one still goes on to write the end pose at t =
            // 1.
            running = false;
        }
        float t = Math.Clamp(currentTime / AnimationTime, 0f, 1f);
        // Advancing after t is taken lets the first frame show the curves at 0.
        currentTime += Time.DeltaTime;

        if (Movement.Animate) Transform.LocalPosition = startPosition + Movement.Evaluate(t);
        // A curve value of 0.25 at AxisScale 1 adds 90 degrees to that axis.
        if (Rotation.Animate) Transform.LocalEulerAngles = startRotation + Rotation.Evaluate(t) * 360f;
        if (Scale.Animate) Transform.LocalScale = Scale.Evaluate(t);
        if (Transparency.Animate)
        {
            float alpha = Transparency.A.Evaluate(t) * Transparency.AxisScale;
            if (TransparencyUsesImage)
            {
                if (image != null) image.Color = image.Color.WithAlpha(alpha);
            }
            else if (meshRenderer != null) meshRenderer.Color = meshRenderer.Color.WithAlpha(alpha);
        }
    }
}
