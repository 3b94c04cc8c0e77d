using System.Collections;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering.Particles;

/// <summary><see cref="Delay"/> seconds of game time after its first frame, stops the emitter on its object (the particles out live on) and switches itself off.</summary>
public sealed class ParticleSystemStopper : Component
{
    public float Delay = 1f;

    protected override void Start() => StartTask(Run());

    IEnumerator Run()
    {
        yield return Wait.Seconds(Delay);
        GetComponent<ParticleSystem>()?.Stop();
        Enabled = false;
    }
}
