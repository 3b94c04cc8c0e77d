namespace Riruzar.Engine.Physics;

/// <summary>Tyre force against slip: rises to the extremum, falls to the asymptote, flat beyond; values times <see cref="Stiffness"/>.</summary>
[Serializable]
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;
}
