using System.Numerics;

public sealed partial class LevelDefinition
{
    /// <summary>Drives everything the builder scatters (rock regions), so a level looks the same on every load.</summary>
    public int Seed;

    /// <summary>Ground that is not flat; empty: the plain planet ground.</summary>
    public TerrainData Terrain = new();

    /// <summary>Regions the builder fills with rocks when the level is built.</summary>
    public List<RockRect> RockRects = new();

    public sealed class TerrainData
    {
        /// <summary>Side of one ground cell in metres: smaller shows craters rounder and costs more triangles.</summary>
        public float CellSize = 3f;

        public List<TerrainFeature> Features = new();
    }

    /// <summary>
    /// One shape pressed into or raised from the ground. Positions are on the ground plane (y is not used); a
    /// feature's height falls to nothing across its <see cref="Edge"/>.
    /// </summary>
    public sealed class TerrainFeature
    {
        /// <summary>"Crater", "Ramp", "Plateau", "Canyon" or "Ridge".</summary>
        public string Kind = "";

        /// <summary>The centre; a canyon's or ridge's first end.</summary>
        public Vector3 Position;

        /// <summary>A canyon's or ridge's other end.</summary>
        public Vector3 To;

        /// <summary>A crater's or round plateau's radius; half the floor width of a canyon or the crest of a ridge.</summary>
        public float Radius = 10f;

        /// <summary>A ramp's or square plateau's width (x) and length (y) before the turn; zero: a round plateau.</summary>
        public Vector2 Size;

        /// <summary>A ramp's lip, a plateau's top or a ridge's crest above the ground; a crater's or canyon's depth below it.</summary>
        public float Height = 3f;

        /// <summary>Turn about the up axis; a ramp rises toward its +z.</summary>
        public float Yaw;

        /// <summary>Width of the slope down from a plateau, ridge, canyon or a ramp's sides; a crater's rim.</summary>
        public float Edge = 3f;
    }

    /// <summary>A rectangle on the ground and how to fill it with rocks.</summary>
    public sealed class RockRect
    {
        /// <summary>Clearance kept around the spawn, every pickup and the zone.</summary>
        public const float CheckRadius = 15f;

        /// <summary>The centre.</summary>
        public Vector3 Position;

        public float Yaw;

        /// <summary>Width (x) and depth (y) in metres.</summary>
        public Vector2 SizeOfArea = new(100f, 100f);

        public int RockCount = 10;

        /// <summary>"Obstacle": keep clear of the level's obstacles and of rocks already placed; "Ground": keep off cliffs.</summary>
        public List<string> ObstacleMask = new();

        /// <summary>Mixes boulders two to three times the usual size among the rocks.</summary>
        public bool SpawnLargeRocks;
    }
}
