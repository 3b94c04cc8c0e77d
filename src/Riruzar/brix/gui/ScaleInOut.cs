using System.Numerics;
using brix.gui;
using Riruzar.Engine.Tween;

/// <summary>Scales the element's local scale between <see cref="ValueAnim{TValue}.From"/> and its laid-out scale.</summary>
public sealed class ScaleInOut : ValueAnim<Vector3>
{
    protected override Vector3 Read() => Transform.LocalScale;

    protected override void Write(Vector3 value) => Transform.LocalScale = value;

    protected override TweenHandle TweenTo(Vector3 end, float duration) => Tweens.Scale(Transform, end, duration);
}
