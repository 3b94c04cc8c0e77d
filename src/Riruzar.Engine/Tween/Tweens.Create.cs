using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Rendering;
using Riruzar.Engine.UI;

namespace Riruzar.Engine.Tween;

public static partial class Tweens
{
    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onUpdate"/> each frame.
    /// With an <paramref name="owner"/>, the tween ends silently once that object is destroyed.</summary>
    public static TweenHandle Float(float from, float to, float duration, Action<float> onUpdate, SceneObject? owner = null)
    {
        var t = Create(TweenKind.Float, owner, duration);
        t.Setter = onUpdate;
        t.From = new Vector4(from, 0f, 0f, 0f);
        t.HasFrom = true;
        t.To = new Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(t);
    }

    /// <summary>A float read through <paramref name="getter"/> when the tween begins and written through <paramref name="setter"/>.</summary>
    public static TweenHandle To(Func<float> getter, Action<float> setter, float to, float duration, SceneObject? owner = null)
    {
        var t = Create(TweenKind.Float, owner, duration);
        t.Getter = getter;
        t.Setter = setter;
        t.To = new Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(t);
    }

    public static TweenHandle LocalMove(Transform transform, Vector3 to, float duration) =>
        Vector(TweenKind.LocalPosition, transform, to, duration);

    public static TweenHandle Move(Transform transform, Vector3 to, float duration) =>
        Vector(TweenKind.Position, transform, to, duration);

    public static TweenHandle Scale(Transform transform, Vector3 to, float duration) =>
        Vector(TweenKind.LocalScale, transform, to, duration);

    /// <summary>Turns the local rotation to Euler angles <paramref name="euler"/> (degrees), the shortest way.</summary>
    public static TweenHandle LocalRotate(Transform transform, Vector3 euler, float duration) =>
        Rotate(TweenKind.LocalRotation, transform, euler, duration);

    /// <summary>Turns the world rotation to Euler angles <paramref name="euler"/> (degrees), the shortest way.</summary>
    public static TweenHandle Rotate(Transform transform, Vector3 euler, float duration) =>
        Rotate(TweenKind.Rotation, transform, euler, duration);

    /// <summary>The anchored position (x, y and the local z) of an interface element.</summary>
    public static TweenHandle AnchorMove(RectTransform rect, Vector3 to, float duration)
    {
        var t = Create(TweenKind.AnchoredPosition, rect.SceneObject, duration);
        t.Rect = rect;
        t.To = new Vector4(to, 0f);
        return new TweenHandle(t);
    }

    public static TweenHandle Color(Graphic graphic, Color to, float duration)
    {
        var t = Create(TweenKind.GraphicColor, graphic.SceneObject, duration);
        t.Graphic = graphic;
        t.To = to.ToVector4();
        return new TweenHandle(t);
    }

    /// <summary>Only the alpha of a graphic's colour.</summary>
    public static TweenHandle Alpha(Graphic graphic, float to, float duration)
    {
        var t = Create(TweenKind.GraphicAlpha, graphic.SceneObject, duration);
        t.Graphic = graphic;
        t.To = new Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(t);
    }

    /// <summary>The volume of an audio source (music fades, engine sounds).</summary>
    public static TweenHandle Volume(Audio.AudioSource source, float to, float duration)
    {
        var t = Create(TweenKind.AudioVolume, source.SceneObject, duration);
        t.Source = source;
        t.To = new Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(t);
    }

    /// <summary>The alpha of an alpha group (everything beneath it fades together).</summary>
    public static TweenHandle Alpha(AlphaGroup group, float to, float duration)
    {
        var t = Create(TweenKind.GroupAlpha, group.SceneObject, duration);
        t.Group = group;
        t.To = new Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(t);
    }

    static TweenHandle Vector(TweenKind kind, Transform transform, Vector3 to, float duration)
    {
        var t = Create(kind, transform.SceneObject, duration);
        t.Transform = transform;
        t.To = new Vector4(to, 0f);
        return new TweenHandle(t);
    }

    static TweenHandle Rotate(TweenKind kind, Transform transform, Vector3 euler, float duration)
    {
        var t = Create(kind, transform.SceneObject, duration);
        t.Transform = transform;
        t.ToRotation = MathUtil.Euler(euler);
        return new TweenHandle(t);
    }
}
