using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;

/// <summary>A box centred on its object whose half extents are the object's local scale: where spawns and effects may pick a point.</summary>
public sealed class Volume : Component
{
    public enum VolumeType
    {
        Box = 0,
    }

    public VolumeType Type = VolumeType.Box;

    public Vector3 Min => Checked() ? Transform.Position - Transform.LocalScale : Transform.Position;

    public Vector3 Max => Checked() ? Transform.Position + Transform.LocalScale : Transform.Position;

    /// <summary>A uniformly random point inside the box, from the game's random source.</summary>
    public Vector3 RandomPointInVolume()
    {
        if (!Checked()) return Transform.Position;
        var s = Transform.LocalScale;
        return Transform.Position + new Vector3(GameRandom.Range(-s.X, s.X), GameRandom.Range(-s.Y, s.Y), GameRandom.Range(-s.Z, s.Z));
    }

    bool Checked()
    {
        if (Type == VolumeType.Box) return true;
        Log.Error($"Volume on '{Name}': the volume type {(int)Type} is not implemented; only a box is.");
        return false;
    }
}
