using System.Numerics;

/// <summary>
/// One recorded pose: position, rotation and the seconds since the previous sample, packed as eight integers
/// (decimetres, tenths of a quaternion component, milliseconds) so ghost files stay short. Rotations read back
/// from tenths are not of unit length: whoever applies one normalises it.
/// </summary>
public sealed class PathEntry
{
    public const int StepSize = 8;

    const float PositionScale = 10f;
    const float RotationScale = 10f;
    const float TimeScale = 1000f;

    public Vector3 Pos;
    public Quaternion Rotation = Quaternion.Identity;
    public float DeltaTime;

    /// <summary>Appends the eight integers of <paramref name="entry"/>; nothing is allocated while the list has room.</summary>
    public static void AddEntry(List<int> data, PathEntry entry)
    {
        data.Add(Encode(entry.Pos.X, PositionScale));
        data.Add(Encode(entry.Pos.Y, PositionScale));
        data.Add(Encode(entry.Pos.Z, PositionScale));
        data.Add(Encode(entry.Rotation.X, RotationScale));
        data.Add(Encode(entry.Rotation.Y, RotationScale));
        data.Add(Encode(entry.Rotation.Z, RotationScale));
        data.Add(Encode(entry.Rotation.W, RotationScale));
        data.Add(Encode(entry.DeltaTime, TimeScale));
    }

    /// <summary>The entry whose eight integers start at <paramref name="index"/> (a multiple of <see cref="StepSize"/>).</summary>
    public static PathEntry GetEntry(List<int> data, int index)
    {
        var entry = new PathEntry();
        ReadEntry(data, index, entry);
        return entry;
    }

    /// <summary>Decodes into an existing entry, so a ghost moving along its path allocates nothing.</summary>
    public static void ReadEntry(List<int> data, int index, PathEntry into)
    {
        into.Pos = ToVec3(data, index);
        into.Rotation = ToQuat(data, index + 3);
        into.DeltaTime = data[index + 7] / TimeScale;
    }

    public static Vector3 ToVec3(List<int> data, int i) =>
        new(data[i] / PositionScale, data[i + 1] / PositionScale, data[i + 2] / PositionScale);

    public static Quaternion ToQuat(List<int> data, int i) =>
        new(data[i] / RotationScale, data[i + 1] / RotationScale, data[i + 2] / RotationScale, data[i + 3] / RotationScale);

    // Halves go to the even neighbour, so 0.25 m is 2 and 0.75 m is 8 decimetres.
    static int Encode(float value, float scale) => (int)MathF.Round(value * scale, MidpointRounding.ToEven);
}
