using System.Collections;
using Riruzar.Engine.Core;

/// <summary><see cref="Delay"/> seconds of game time after its first frame, destroys <see cref="ComponentToBeDisabled"/> and switches itself off.</summary>
public sealed class DisableComponent : Component
{
    public Component? ComponentToBeDisabled;
    public float Delay = 0.5f;

    protected override void Start() => StartTask(Run());

    IEnumerator Run()
    {
        yield return Wait.Seconds(Delay);
        if (ComponentToBeDisabled.Exists()) ComponentToBeDisabled.Destroy();
        Enabled = false;
    }
}
