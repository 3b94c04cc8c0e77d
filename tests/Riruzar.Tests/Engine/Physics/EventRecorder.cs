using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Physics;

namespace Riruzar.Tests.Engine.Physics;

/// <summary>Writes down the physics callbacks its object receives.</summary>
internal sealed class EventRecorder : Component
{
    public readonly List<string> Events = new();
    public Vector3 BeginVelocity;
    public int BeginContacts;
    public Vector3 BeginNormal;

    protected override void OnTriggerEnter(Collider other) => Events.Add($"enter {other.Name}");

    protected override void OnTriggerExit(Collider other) => Events.Add($"exit {other.Name}");

    protected override void OnContactBegin(Collision collision)
    {
        Events.Add($"begin {collision.SceneObject.Name}");
        BeginVelocity = collision.RelativeVelocity;
        BeginContacts = collision.ContactCount;
        BeginNormal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.Zero;
    }

    protected override void OnContactEnd(Collision collision) => Events.Add($"end {collision.SceneObject.Name}");
}
