using System.Numerics;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Physics;

/// <summary>A simulated body. Its transform follows the simulation after each step; moving the transform by hand teleports it.</summary>
public sealed class Rigidbody : Component
{
    public float Mass = 1f;
    /// <summary>Linear drag per second.</summary>
    public float Drag;
    /// <summary>Angular drag per second.</summary>
    public float AngularDrag = 0.05f;
    public bool UseGravity = true;
    /// <summary>Moved only by code (position or velocity), never by forces or contacts.</summary>
    public bool IsKinematic;

    public Vector3 Velocity { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public Vector3 AngularVelocity { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    /// <summary>Centre of mass in local space; setting it moves the mass point without moving the shapes.</summary>
    public Vector3 CenterOfMass { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public Vector3 WorldCenterOfMass => throw new NotImplementedException();
    public Vector3 Position { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public Quaternion Rotation { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public float MaxAngularVelocity { get; set; } = 7f;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => throw new NotImplementedException();
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) => throw new NotImplementedException();
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => throw new NotImplementedException();
    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) => throw new NotImplementedException();
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force) => throw new NotImplementedException();
    public Vector3 GetPointVelocity(Vector3 worldPoint) => throw new NotImplementedException();
    /// <summary>Kinematic move to a pose at the next step.</summary>
    public void MovePosition(Vector3 position) => throw new NotImplementedException();
    public void MoveRotation(Quaternion rotation) => throw new NotImplementedException();
    public bool IsSleeping => throw new NotImplementedException();
    public void WakeUp() => throw new NotImplementedException();
}
