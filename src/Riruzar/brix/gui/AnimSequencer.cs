using Riruzar.Engine.Core;

namespace brix.gui;

/// <summary>Staggers the delays of the direct children's animations so a panel's elements come and go one after another.</summary>
public sealed class AnimSequencer : Component
{
    public bool SequenceAtRuntime = true;
    public bool SequenceIns;
    public bool SequenceOuts;
    public float DelayInStart = 0.2f;
    public float DelayInInterval = 0.2f;
    public float DelayOutStart = 0.2f;
    public float DelayOutInterval = 0.2f;

    /// <summary>Set to sequence again on the next frame (it clears itself).</summary>
    public bool SequenceNow;

    protected override void OnCreate()
    {
        if (SequenceAtRuntime) SequenceDo();
    }

    protected override void Update()
    {
        if (!SequenceNow) return;
        SequenceNow = false;
        SequenceDo();
    }

    /// <summary>Gives each direct child with an animation the next delay; children without one do not advance it.</summary>
    public void SequenceDo()
    {
        float delayIn = DelayInStart;
        float delayOut = DelayOutStart;
        foreach (var child in Transform.Children)
        {
            var anim = child.SceneObject.GetComponent<Anim>();
            if (anim == null) continue;
            if (SequenceIns) anim.Delay = delayIn;
            if (SequenceOuts) anim.DelayOut = delayOut;
            delayIn += DelayInInterval;
            delayOut += DelayOutInterval;
        }
    }
}
