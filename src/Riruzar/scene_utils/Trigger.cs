using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;

/// <summary>Notes that something entered its trigger volume; the note is never cleared.</summary>
public sealed class Trigger : Component
{
    public bool Triggered;

    protected override void OnTriggerEnter(Collider other) => Triggered = true;
}
