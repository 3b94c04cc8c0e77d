namespace Riruzar.Engine.Tween;

/// <summary>
/// A reference to one tween. Tweens are pooled: once a tween has completed or been killed its handle goes stale,
/// and every call on a stale (or default) handle does nothing. Setters return the handle for chaining.
/// </summary>
public readonly struct TweenHandle
{
    readonly Tween? tween;
    readonly int generation;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        generation = tween.Generation;
    }

    Tween? Live => tween != null && tween.Alive && tween.Generation == generation ? tween : null;

    /// <summary>True from the start until it completes or is killed (the delay counts as playing).</summary>
    public bool IsPlaying => Live != null;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } t) t.Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before the tween begins; its start value is read when the wait ends.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } t) t.Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>True: runs on unscaled time, ignoring the time scale; false: stops while the game is paused.</summary>
    public TweenHandle SetIgnoreTimeScale(bool ignore)
    {
        if (Live is { } t) t.IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>Called once after the end value has been written. Not called when killed or when the target is gone.</summary>
    public TweenHandle OnComplete(Action callback)
    {
        if (Live is { } t) t.Completed += callback;
        return this;
    }

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Kill()
    {
        if (Live is { } t) Tweens.Release(t);
    }
}
