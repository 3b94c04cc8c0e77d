using System.Numerics;
using Riruzar.Engine.Rendering;

/// <summary>
/// One rigid piece of a vehicle's body: a box of <paramref name="Size"/> unless a mesh is given, placed and turned
/// (Euler degrees) in the vehicle's frame. The wreck throws the same piece loose with <paramref name="WreckMass"/>.
/// </summary>
public readonly record struct VehiclePart(string Name, Vector3 Size, Vector3 Position, Color Color, float WreckMass, Vector3 Euler = default, Mesh? Mesh = null)
{
    public Mesh Shape => Mesh ?? MeshBuilder.Box(Size);
}
