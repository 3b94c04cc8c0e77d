using System.Numerics;

public sealed partial class LevelDefinition
{
    /// <summary>Built structures: bases, towers and long walls laid out as plans of cells.</summary>
    public List<StructureData> Structures = new();

    /// <summary>
    /// One structure as a plan of square cells seen from above, the first row at the far (+z) side. '#' is a wall
    /// cell, '=' a thin fence, 'G' a gate (open, with a beam over it), '.' paved floor, ' ' nothing.
    /// </summary>
    public sealed class StructureData
    {
        /// <summary>Names it in messages; may be empty.</summary>
        public string Name = "";

        /// <summary>The plan's centre on the ground.</summary>
        public Vector3 Position;

        /// <summary>Turn about the up axis, degrees.</summary>
        public float Yaw;

        /// <summary>Storeys of the walls; the first is walled and cornered, the ones above repeat the upper pieces.</summary>
        public int Floors = 1;

        public List<string> Plan = new();

        /// <summary>Pieces set by hand on top of the plan: watch posts on corners, a fill on a wall's end.</summary>
        public List<PieceData> Pieces = new();
    }

    /// <summary>A piece of the structure map placed at a plan cell, on a storey (1 is the ground).</summary>
    public sealed class PieceData
    {
        /// <summary>A <see cref="StructureType"/> name, such as "CornerFloor2".</summary>
        public string Type = "";

        public int X;

        public int Y;

        public int Floor = 1;
    }
}
