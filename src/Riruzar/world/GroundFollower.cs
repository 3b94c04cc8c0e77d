using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering;

/// <summary>
/// Keeps the drawn ground under the main camera, however far the vehicle drives: it moves in whole periods of the
/// ground's pattern, so the pattern never shifts under the vehicle and the ground always reaches into the fog.
/// </summary>
public sealed class GroundFollower : Component
{
    /// <summary>The drawn ground's pattern repeats every this many units along x and z.</summary>
    public float Period = 64f;

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera == null || Period <= 0f) return;
        var at = camera.Transform.Position;
        var position = Transform.Position;
        var snapped = new Vector3(MathF.Round(at.X / Period) * Period, position.Y, MathF.Round(at.Z / Period) * Period);
        if (snapped != position) Transform.Position = snapped;
    }
}
