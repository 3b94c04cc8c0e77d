using Riruzar.Engine.Core;

namespace Riruzar.Engine.Tween;

/// <summary>Ticks the tweening library each frame from a hidden object that survives scene changes.</summary>
internal sealed class TweenRunner : Component
{
    protected override void Update() => Tweens.Update();
}
