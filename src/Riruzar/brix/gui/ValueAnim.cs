using Riruzar.Engine.Tween;

namespace brix.gui;

/// <summary>
/// The shared algorithm of the animations of one value: <see cref="To"/> (resting) is captured from the element the
/// first time an animation starts, <see cref="From"/> (hidden) comes from the scene. A new start kills the running
/// tween without its completion.
/// </summary>
public abstract class ValueAnim<TValue> : Anim
{
    public TValue From = default!;
    public TValue To = default!;

    bool toSet;
    TweenHandle tween;
    Action? complete;

    /// <summary>The element's current value.</summary>
    protected abstract TValue Read();

    protected abstract void Write(TValue value);

    /// <summary>A tween of the element's value to <paramref name="end"/>.</summary>
    protected abstract TweenHandle TweenTo(TValue end, float duration);

    /// <summary>Whether the element's tween is running (or waiting out its delay).</summary>
    public bool IsAnimating => tween.IsPlaying;

    public override void StartAnim(InOut inOut) => StartAnim(inOut, false);

    public override void StartAnim(InOut inOut, bool immediate)
    {
        if (!toSet)
        {
            To = Read();
            toSet = true;
        }
        bool goingIn = inOut == InOut.In;
        var start = goingIn ? From : To;
        var end = goingIn ? To : From;
        // An immediate start also stops a running tween, which would otherwise overwrite the value and complete later.
        tween.Kill();
        if (immediate)
        {
            Write(end);
            Complete();
            return;
        }
        if (SnapToFromPos) Write(start);
        complete ??= Complete;
        tween = TweenTo(end, Duration)
            .SetEase(goingIn ? EaseIn : EaseOut)
            .SetDelay(goingIn ? Delay : DelayOut)
            .OnComplete(complete);
    }

    protected override void OnDestroy() => tween.Kill();
}
