/*
 * Gives the ValueAnim base its read, write and tween for the one anchored coordinate that
 * SlideAxis selects. The tween goes through the same Read and Write, which look at SlideAxis on
 * each call.
 */
using Riruzar.Engine.Tween;
using Riruzar.Engine.UI;

namespace brix.gui;

/// <summary>Slides one coordinate of the element's anchored position; the other two stay as they are.</summary>
public sealed class SlideInOut : ValueAnim<float>
{
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public Axis SlideAxis;

    RectTransform? rect;
    Func<float>? getter;
    Action<float>? setter;

    RectTransform Rect => rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected override float Read()
    {
        var p = Rect.AnchoredPosition3D;
        return SlideAxis switch { Axis.X => p.X, Axis.Y => p.Y, _ => p.Z };
    }

    protected override void Write(float value)
    {
        // The whole position is read afresh and written back, so changes made elsewhere to the
        // other two coordinates survive the slide.
        var p = Rect.AnchoredPosition3D;
        switch (SlideAxis)
        {
            case Axis.X: p.X = value; break;
            case Axis.Y: p.Y = value; break;
            default: p.Z = value; break;
        }
        Rect.AnchoredPosition3D = p;
    }

    protected override TweenHandle TweenTo(float end, float duration)
    {
        // The delegates are created on first use and kept, sparing an allocation per tween.
        getter ??= Read;
        setter ??= Write;
        return Tweens.To(getter, setter, end, duration, SceneObject);
    }
}
