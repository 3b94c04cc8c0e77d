namespace Riruzar.Engine.Physics;

/// <summary>Suspension spring: stiffness, damper and the rest position (0 = fully extended, 1 = fully compressed).</summary>
[Serializable]
public struct JointSpring
{
    public float Spring;
    public float Damper;
    public float TargetPosition;
}
