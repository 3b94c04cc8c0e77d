using Riruzar.Engine.Core;
using Riruzar.Engine.Tween;

namespace brix.gui;

/// <summary>
/// An interface element that animates in (to its resting state, as laid out) and out (to a hidden state), with an
/// ease, delay and duration per direction. <see cref="Done"/> is raised after every completed animation; the
/// element can then animate out by itself once, hand that out-animation to another element, or destroy itself.
/// </summary>
public abstract class Anim : Component
{
    public enum InOut
    {
        In = 0,
        Out = 1,
    }

    public delegate void DoneHandler();

    public bool TriggerOnStart = true;
    public bool AutoAnimOut;
    public bool DestroyWhenDone;
    public Ease EaseIn = Ease.OutCubic;
    public Ease EaseOut = Ease.InCubic;
    public float Delay;
    public float DelayOut;
    public float Duration = 0.5f;
    public Anim? AnimOutOverride;
    public bool SnapToFromPos = true;

    bool autoAnimOutDone;

    /// <summary>Raised every time an animation of this element completes.</summary>
    public event DoneHandler? Done;

    public abstract void StartAnim(InOut inOut);

    public abstract void StartAnim(InOut inOut, bool immediate);

    /// <summary>An animation finished: raise Done, then the automatic out-animation or the self-destruction.</summary>
    public void Complete()
    {
        Done?.Invoke();
        if (AutoAnimOut && !autoAnimOutDone)
        {
            autoAnimOutDone = true;
            (AnimOutOverride ?? this).StartAnim(InOut.Out);
            return;
        }
        if (DestroyWhenDone) SceneObject.Destroy();
    }

    protected override void Start()
    {
        if (TriggerOnStart) StartAnim(InOut.In);
    }
}
