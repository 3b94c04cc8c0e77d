namespace Riruzar.Engine.Physics;

/// <summary>How a force argument is applied to a body.</summary>
public enum ForceMode
{
    /// <summary>Newtons over the fixed step (mass-dependent).</summary>
    Force,
    /// <summary>Newton-seconds, at once (mass-dependent).</summary>
    Impulse,
    /// <summary>Metres per second, at once, whatever the mass.</summary>
    VelocityChange,
    /// <summary>Metres per second squared over the fixed step, whatever the mass.</summary>
    Acceleration,
}
