/*
 * Checks interface animations over simulated time: elements sliding in and out, staggered delays,
 * a curve-driven movement and a panel that closes once its animations report completion. Slide
 * builds an element with a resting place and a hidden place, and Start prepares the simulation and
 * the tween default. Most tests then start an animation, advance the clock past a known duration
 * and compare the position, the number of Done events and whether the object is destroyed.
 */
using System.Numerics;
using brix.gui;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Devices;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Tween;
using Riruzar.Engine.UI;

namespace Riruzar.Tests.Game.brix.gui;

public class AnimTests
{
    static SlideInOut Slide(SceneObject parent, float restingX, float hiddenX, bool triggerOnStart = false)
    {
        var obj = new SceneObject("Element", parent);
        obj.AddComponent<RectTransform>().AnchoredPosition = new Vector2(restingX, 5f);
        var slide = obj.AddComponent<SlideInOut>();
        // Only the hidden end is set; the resting end, To, is left for the component to take from
        // the layout.
        slide.From = hiddenX;
        slide.TriggerOnStart = triggerOnStart;
        slide.Duration = 0.5f;
        return slide;
    }

    static Simulation Start()
    {
        var sim = new Simulation();
        // This default is static, so it is set for each test and doesn't depend on which one ran
        // before.
        Tweens.DefaultIgnoreTimeScale = true;
        return sim;
    }

    [Fact]
    public void OutBeforeAnyInCapturesTheLaidOutValueAsTo()
    {
        var sim = Start();
        var slide = Slide(new SceneObject("Panel"), 200f, -900f);
        sim.Step();
        slide.StartAnim(Anim.InOut.Out);
        // To is captured as Out begins, before the element moves; later it would hold a position
        // from the middle of the slide. The y of 5 stays untouched throughout.
        Assert.Equal(200f, slide.To);
        sim.StepSeconds(0.6f);
        var rt = slide.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(-900f, 5f), rt.AnchoredPosition);
    }

    [Fact]
    public void InDuringOutKillsTheOutWithoutDoneAndStartsFromFrom()
    {
        var sim = Start();
        var slide = Slide(new SceneObject("Panel"), 200f, -900f);
        int done = 0;
        slide.Done += () => done++;
        sim.Step();
        slide.StartAnim(Anim.InOut.Out);
        sim.StepSeconds(0.2f);
        slide.StartAnim(Anim.InOut.In);
        // In jumps to the hidden position at once and doesn't carry on from where the stopped Out
        // had got to.
        Assert.Equal(-900f, slide.GetComponent<RectTransform>()!.AnchoredPosition.X);
        Assert.Equal(0, done);
        sim.StepSeconds(0.6f);
        // The single event belongs to In, as the stopped Out never reports.
        Assert.Equal(1, done);
        Assert.Equal(200f, slide.GetComponent<RectTransform>()!.AnchoredPosition.X);
    }

    [Fact]
    public void AnImmediateStartRaisesDoneAtOnceAndDestroysWhenAsked()
    {
        var sim = Start();
        var slide = Slide(new SceneObject("Panel"), 50f, 0f);
        slide.DestroyWhenDone = true;
        bool done = false;
        slide.Done += () => done = true;
        slide.StartAnim(Anim.InOut.Out, immediate: true);
        // Done is raised inside the call itself, before any frame has run, while the destruction
        // is checked only after a step.
        Assert.True(done);
        Assert.Equal(0f, slide.GetComponent<RectTransform>()!.AnchoredPosition.X);
        sim.Step();
        Assert.True(slide.SceneObject.IsDestroyed);
    }

    [Fact]
    public void AutoOutPlaysInThenOutThenRemovesTheElement()
    {
        var sim = Start();
        var slide = Slide(new SceneObject("Panel"), 100f, 0f, triggerOnStart: true);
        slide.AutoAnimOut = true;
        slide.DestroyWhenDone = true;
        slide.DelayOut = 0.3f;
        int done = 0;
        slide.Done += () => done++;
        // In ends at 0.5 s, Out waits 0.3 s and runs from 0.8 to 1.3 s. So 0.7 s sees one
        // completion, and 1.7 s sees both and the removal, which must wait for the Out.
        sim.StepSeconds(0.7f);
        Assert.Equal(1, done);
        Assert.False(slide.SceneObject.IsDestroyed);
        sim.StepSeconds(1f);
        Assert.Equal(2, done);
        Assert.True(slide.SceneObject.IsDestroyed);
    }

    [Fact]
    public void SequencerStaggersInDelaysOfAnimatedChildrenOnly()
    {
        Start();
        var panel = SceneObject.CreateTemplate("Panel");
        var a = Slide(panel, 0f, 1f);
        new SceneObject("Plain", panel);
        var b = Slide(panel, 0f, 1f);
        var c = Slide(panel, 0f, 1f);
        c.DelayOut = 9f;
        var seq = panel.AddComponent<AnimSequencer>();
        seq.SequenceIns = true;
        var live = Templates.Instantiate(panel);
        var anims = live.GetComponentsInChildren<SlideInOut>();
        // The plain child takes no place in the sequence, or the second slide would wait 0.6.
        // Rounding hides float error in the delays.
        Assert.Equal(new[] { 0.2f, 0.4f, 0.6f }, anims.Select(x => MathF.Round(x.Delay, 4)).ToArray());
        Assert.Equal(new[] { 0f, 0f, 9f }, anims.Select(x => x.DelayOut).ToArray());
    }

    [Fact]
    public void ANonLoopingCurveEndsExactlyOnItsEndPose()
    {
        var sim = Start();
        var obj = new SceneObject("Bob");
        obj.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var curve = obj.AddComponent<CurveAnimator>();
        curve.Loop = false;
        curve.AnimationTime = 1f;
        curve.Movement.Animate = true;
        curve.Movement.AxisScale = 2f;
        curve.Movement.Y = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 3f), new Keyframe(1f, 1.25f));
        sim.StepSeconds(1.37f, 0.1f);
        Assert.False(curve.IsRunning);
        // The last key is 1.25 and the scale 2, so y ends at 2 + 2.5. The run goes past the
        // one-second end, and the pose must be that of the last key, not of the last frame before
        // it.
        Assert.Equal(new Vector3(1f, 2f + 2.5f, 3f), obj.Transform.LocalPosition);
        sim.StepSeconds(0.5f);
        Assert.Equal(new Vector3(1f, 4.5f, 3f), obj.Transform.LocalPosition);
    }

    [Fact]
    public void ClosingAPanelCountsEveryCompletionAndClosesOnce()
    {
        var sim = Start();
        var panel = new SceneObject("Panel");
        var quick = Slide(panel, 10f, 0f);
        quick.Duration = 0.1f;
        quick.AutoAnimOut = true; // its own Out completes, then the automatic Out completes again: two completions
        var slow = Slide(panel, 10f, 0f);
        slow.Duration = 5f;
        var buttonObj = new SceneObject("Close", panel);
        buttonObj.AddComponent<RectTransform>();
        var button = buttonObj.AddComponent<Button>();
        buttonObj.AddComponent<ClosePanelButton>().Panel = panel;
        sim.Step();
        button.Click();
        // The second click comes while the panel is already closing and must not disturb that.
        button.Click();
        sim.StepSeconds(0.5f);
        // The two animated children call for two completions, and the quick one supplies both
        // within about 0.2 s. The panel therefore goes while the slow slide still has most of its
        // 5 s to run.
        Assert.True(panel.IsDestroyed);
        Assert.True(slow.IsDestroyed);

        var empty = new SceneObject("Empty");
        var close = empty.AddComponent<ClosePanelButton>();
        // With nothing to animate there is no completion to wait for, so the panel must close on
        // the key press alone.
        close.Panel = empty;
        close.ListenToKeyboard = true;
        sim.Step();
        sim.SetKey(Key.Escape, true);
        sim.Step();
        sim.Step();
        Assert.True(empty.IsDestroyed);
    }
}
