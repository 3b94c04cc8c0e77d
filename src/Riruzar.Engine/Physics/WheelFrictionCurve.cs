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

    /// <summary>
    /// The force factor at a slip (its sign is ignored): a parabola from (0, 0) to the extremum with zero slope
    /// there, a smooth step down to the asymptote with zero slope at both ends, then flat.
    /// </summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float value;
        if (s < ExtremumSlip)
        {
            float u = 1f - s / ExtremumSlip;
            value = ExtremumValue * (1f - u * u);
        }
        else if (s < AsymptoteSlip)
        {
            float t = (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * t * t * (3f - 2f * t);
        }
        else
        {
            value = AsymptoteValue;
        }
        return value * Stiffness;
    }
}
