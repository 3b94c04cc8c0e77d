using Riruzar.Engine.Core;

/// <summary>Holds <see cref="DelayedBehaviour"/> off from its first frame until <see cref="Delay"/> seconds of game time have passed, then removes itself.</summary>
public sealed class DelayedEnable : Component
{
    public Component? DelayedBehaviour;
    public float Delay = 1f;

    float counter;

    protected override void Start()
    {
        if (DelayedBehaviour != null) DelayedBehaviour.Enabled = false;
        counter = 0f;
    }

    protected override void Update()
    {
        counter += Time.DeltaTime;
        if (counter < Delay) return;
        if (DelayedBehaviour.Exists()) DelayedBehaviour.Enabled = true;
        Destroy();
    }
}
