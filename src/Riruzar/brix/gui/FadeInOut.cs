using Riruzar.Engine.Tween;
using Riruzar.Engine.UI;

namespace brix.gui;

/// <summary>Fades the alpha group on its object (one is added if missing).</summary>
public sealed class FadeInOut : ValueAnim<float>
{
    AlphaGroup? group;

    AlphaGroup Group => group ??= GetComponent<AlphaGroup>() ?? SceneObject.AddComponent<AlphaGroup>();

    protected override float Read() => Group.Alpha;

    protected override void Write(float value) => Group.Alpha = value;

    protected override TweenHandle TweenTo(float end, float duration) => Tweens.Alpha(Group, end, duration);
}
