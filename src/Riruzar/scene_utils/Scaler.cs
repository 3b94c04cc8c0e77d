using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Rendering;

/// <summary>
/// Plays a scale curve (and a fade curve on the mesh's alpha) over <see cref="Duration"/> seconds of game time once,
/// then switches itself off; <see cref="Restart"/> plays it again.
/// </summary>
public sealed class Scaler : Component
{
    public AnimationCurve ScaleCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve FadeCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    public float Duration = 1f;
    public bool Fade = true;

    float time;

    public void Restart()
    {
        Enabled = true;
        time = 0f;
    }

    protected override void Update()
    {
        time += Time.DeltaTime;
        float t = MathUtil.Clamp01(time / Duration);
        Transform.LocalScale = Vector3.One * ScaleCurve.Evaluate(t);
        if (Fade && GetComponent<MeshRenderer>() is { } renderer) renderer.Color = renderer.Color with { A = FadeCurve.Evaluate(t) };
        if (t >= 1f) Enabled = false;
    }
}
