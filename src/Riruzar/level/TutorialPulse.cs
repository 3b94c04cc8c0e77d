using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

/// <summary>Makes a tutorial highlight breathe: its image's opacity swings on real time, so it moves while the game's time stands still.</summary>
public sealed class TutorialPulse : Component
{
    public Graphic? Target;
    public float Period = 1.2f;
    public float MinAlpha = 0.35f;
    public float MaxAlpha = 1f;

    protected override void Update()
    {
        if (Target == null) return;
        float wave = 0.5f + 0.5f * MathF.Sin(Time.UnscaledTime * (2f * MathF.PI / Period));
        Target.Color = Target.Color with { A = MinAlpha + (MaxAlpha - MinAlpha) * wave };
    }
}
