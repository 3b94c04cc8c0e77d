/*
 * Start finds the label and turns its wave on; Update then accumulates scaled time and maps it
 * through the curve to the label's effect time. Without a label, both do nothing.
 */
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.UI;

/// <summary>Drives the wave effect of the first text label below it: the effect's time follows a speed curve.</summary>
public sealed class TextEffectAnimator : Component
{
    public float AnimationSpeed = 1f;
    public float SpeedMul = 70f;
    public AnimationCurve SpeedCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public string OverrideText = "";

    Text? effectMaterial;
    float time;

    protected override void Start()
    {
        effectMaterial = GetComponentInChildren<Text>();
        if (effectMaterial == null) return;
        if (!string.IsNullOrEmpty(OverrideText)) effectMaterial.Content = OverrideText;
        effectMaterial.WaveEffect = true;
        time = 0f;
    }

    protected override void Update()
    {
        if (effectMaterial == null) return;
        time += Time.DeltaTime * AnimationSpeed;
        // The curve's output is the effect time itself, not a rate: with the defaults, 0.5 s gives
        // 0.5 * 70 = 35.
        effectMaterial.EffectTime = SpeedCurve.Evaluate(time) * SpeedMul;
    }
}
