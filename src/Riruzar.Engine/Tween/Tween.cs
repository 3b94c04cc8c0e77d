/*
 * Holds the state of one tween and knows how to read and write each kind of target. Tweens.Create
 * takes an instance from the pool and sets the common fields, then the creating method fills the
 * target fields its Kind needs. Once any delay is over, Tweens.Advance calls CaptureStart once and
 * Apply on each tick. Tweens.Release raises Generation and calls Clear, which makes existing
 * handles stale before the instance is reused.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.UI;

namespace Riruzar.Engine.Tween;

/// <summary>One running (or pooled) tween. Game code holds it only through a <see cref="TweenHandle"/>.</summary>
internal sealed class Tween
{
    /// <summary>
    /// Clear leaves this alone: resetting it could make an old handle match a reused tween.
    /// </summary>
    public int Generation;
    /// <summary>
    /// A dead tween stays in the active list until Tweens.Compact pools it, so loops over that list
    /// check this first.
    /// </summary>
    public bool Alive;
    public TweenKind Kind;
    /// <summary>
    /// Null means no lifetime check: the tween runs until it completes, is killed or throws.
    /// </summary>
    public SceneObject? Owner;
    public Transform? Transform;
    public Graphic? Graphic;
    public AlphaGroup? Group;
    public Audio.AudioSource? Source;
    public RectTransform? Rect;
    public Func<float>? Getter;
    public Action<float>? Setter;
    /// <summary>
    /// Scalars use X alone, positions and scales XYZ, colours all four; rotations use the
    /// quaternion pair instead.
    /// </summary>
    public Vector4 From;
    public Vector4 To;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    /// <summary>
    /// Set when the start was supplied, as in Tweens.Float, which leaves Getter null.
    /// </summary>
    public bool HasFrom;
    public bool Started;
    /// <summary>
    /// Counts down to zero, and the overshoot goes into Elapsed: a 0.1 s delay and a 0.25 s tick
    /// leave 0.15 s elapsed.
    /// </summary>
    public float Delay;
    public float Duration;
    public float Elapsed;
    public Ease Ease;
    public bool IgnoreTimeScale;
    /// <summary>
    /// Tweens.Advance copies this before releasing the tween, because Clear drops it.
    /// </summary>
    public Action? Completed;

    /// <summary>Clears every reference so a pooled tween keeps nothing alive.</summary>
    public void Clear()
    {
        // Kind, Duration, Ease and IgnoreTimeScale are not reset here because Tweens.Create
        // overwrites them on reuse.
        Alive = false;
        Owner = null;
        Transform = null;
        Graphic = null;
        Group = null;
        Source = null;
        Rect = null;
        Getter = null;
        Setter = null;
        Completed = null;
        HasFrom = false;
        Started = false;
        Elapsed = 0f;
        Delay = 0f;
    }

    /// <summary>Whether the object the tween writes to still exists.</summary>
    public bool TargetExists => Owner == null || (!Owner.IsDestroyed && !Owner.IsDestroyPending);

    /// <summary>Reads the current value as the start (unless a start was given).</summary>
    public void CaptureStart()
    {
        Started = true;
        if (HasFrom) return;
        switch (Kind)
        {
            case TweenKind.Float: From = new Vector4(Getter!(), 0f, 0f, 0f); break;
            case TweenKind.LocalPosition: From = new Vector4(Transform!.LocalPosition, 0f); break;
            case TweenKind.Position: From = new Vector4(Transform!.Position, 0f); break;
            case TweenKind.LocalRotation: FromRotation = Transform!.LocalRotation; break;
            case TweenKind.Rotation: FromRotation = Transform!.Rotation; break;
            case TweenKind.LocalScale: From = new Vector4(Transform!.LocalScale, 0f); break;
            case TweenKind.GraphicColor: From = Graphic!.Color.ToVector4(); break;
            case TweenKind.GraphicAlpha: From = new Vector4(Graphic!.Color.A, 0f, 0f, 0f); break;
            case TweenKind.GroupAlpha: From = new Vector4(Group!.Alpha, 0f, 0f, 0f); break;
            case TweenKind.AnchoredPosition: From = new Vector4(Rect!.AnchoredPosition3D, 0f); break;
            case TweenKind.AudioVolume: From = new Vector4(Source!.Volume, 0f, 0f, 0f); break;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="k"/> (may leave [0, 1] for back and elastic eases).</summary>
    public void Apply(float k)
    {
        // Not clamped, so k = 1.1 from 0 to 10 writes 11; the rotation kinds ignore this value.
        var v = From + (To - From) * k;
        switch (Kind)
        {
            case TweenKind.Float: Setter!(v.X); break;
            case TweenKind.LocalPosition: Transform!.LocalPosition = V3(v); break;
            case TweenKind.Position: Transform!.Position = V3(v); break;
            // Slerp takes the shorter arc between the two rotations.
            case TweenKind.LocalRotation: Transform!.LocalRotation = Quaternion.Slerp(FromRotation, ToRotation, k); break;
            case TweenKind.Rotation: Transform!.Rotation = Quaternion.Slerp(FromRotation, ToRotation, k); break;
            case TweenKind.LocalScale: Transform!.LocalScale = V3(v); break;
            case TweenKind.GraphicColor: Graphic!.Color = new Rendering.Color(v.X, v.Y, v.Z, v.W); break;
            // Rereads the colour each tick, so changes made to red, green or blue meanwhile
            // survive.
            case TweenKind.GraphicAlpha: Graphic!.Color = Graphic.Color.WithAlpha(v.X); break;
            case TweenKind.GroupAlpha: Group!.Alpha = v.X; break;
            case TweenKind.AnchoredPosition: Rect!.AnchoredPosition3D = V3(v); break;
            case TweenKind.AudioVolume: Source!.Volume = v.X; break;
        }
    }

    static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);
}
