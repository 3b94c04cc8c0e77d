using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;

/// <summary>Passes the contact-begin callback of its object on to whoever listens (the collision sounds).</summary>
public sealed class CollisionEventDispatcher : Component
{
    /// <summary>Raised when a contact begins; the collision record is valid only during the call.</summary>
    public event Action<Collision>? OnCollisionEnterEvent;

    protected override void OnContactBegin(Collision collision) => OnCollisionEnterEvent?.Invoke(collision);
}
