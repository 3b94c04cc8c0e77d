using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Rendering;

/// <summary>
/// The ground tiles round the vehicle and the small props scattered on them: pebbles, flat stones, crystals and dry
/// tufts, low-poly and without colliders (the vehicle drives over them). Each kind is a template with one merged
/// mesh; a tile writes its props, as scattered, into one mesh of its own, drawn by the tile's renderer.
/// </summary>
public static class GroundDecorations
{
    /// <summary>Side of a tile and of the square its props are scattered over: the grid of three covers the fog's reach.</summary>
    const float TileSize = 44f;
    const int TileGrid = 3;
    const int PropsPerTile = 12;

    static readonly Color pebbleColor = Color.FromHex("#5A3A30");
    static readonly Color stoneColor = Color.FromHex("#8E4A34");
    static readonly Color crystalColor = Color.FromHex("#8FD8CF");
    static readonly Color crystalFootColor = Color.FromHex("#4E8C8A");
    static readonly Color tuftColor = Color.FromHex("#C9A064");

    /// <summary>Adds the level's grid of ground tiles; it lays itself out round the spawn on its first frame.</summary>
    public static SceneObject Add(SceneObject tileTemplate)
    {
        var obj = new SceneObject("Environment");
        var manager = obj.AddComponent<EnvironmentManager>();
        manager.GroundTilePrefab = tileTemplate;
        manager.TileSize = TileSize;
        manager.TileGridSize = TileGrid;
        return obj;
    }

    /// <summary>The tile template with its prop kinds.</summary>
    public static SceneObject BuildTile()
    {
        var tile = SceneObject.CreateTemplate("GroundTile");
        var renderer = tile.AddComponent<MeshRenderer>();
        // Too small to shade anything: casting would only cost the shadow pass.
        renderer.CastShadows = false;
        var ground = tile.AddComponent<GroundTile>();
        ground.Size = TileSize;
        ground.DecorationCount = PropsPerTile;
        ground.SmallDecorationPrefabs = [Pebbles(), FlatStone(), Crystals(), Tuft()];
        return tile;
    }

    static SceneObject Pebbles()
    {
        var merger = new MeshMerger();
        merger.Add(MeshBuilder.Rock(3, 0.35f, 0.4f, pebbleColor), new Vector3(0f, 0.08f, 0f), Quaternion.Identity);
        merger.Add(MeshBuilder.Rock(5, 0.22f, 0.4f, pebbleColor), new Vector3(0.35f, 0.05f, 0.2f), Quaternion.Identity);
        merger.Add(MeshBuilder.Rock(7, 0.18f, 0.4f, stoneColor), new Vector3(-0.25f, 0.04f, 0.3f), Quaternion.Identity);
        return Prop("Pebbles", merger.ToMesh());
    }

    static SceneObject FlatStone()
    {
        var merger = new MeshMerger();
        merger.Add(MeshBuilder.Rock(11, new Vector3(1.1f, 0.22f, 0.8f), 0.3f, out _, stoneColor), new Vector3(0f, 0.03f, 0f), Quaternion.Identity);
        return Prop("FlatStone", merger.ToMesh());
    }

    static SceneObject Crystals()
    {
        var merger = new MeshMerger();
        merger.Add(MeshBuilder.Rock(13, 0.3f, 0.3f, crystalFootColor), new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        var spike = MeshBuilder.Cone(0.09f, 0.55f, 5, crystalColor);
        merger.Add(spike, new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        merger.Add(MeshBuilder.Cone(0.07f, 0.4f, 5, crystalColor), new Vector3(0.1f, 0.2f, 0.05f), MathUtil.Euler(0f, 0f, 25f));
        merger.Add(MeshBuilder.Cone(0.06f, 0.35f, 5, crystalColor), new Vector3(-0.08f, 0.18f, -0.06f), MathUtil.Euler(-20f, 0f, -15f));
        return Prop("Crystals", merger.ToMesh());
    }

    static SceneObject Tuft()
    {
        var merger = new MeshMerger();
        for (int i = 0; i < 5; i++)
        {
            float yaw = i * 72f;
            merger.Add(MeshBuilder.Cone(0.03f, 0.45f, 3, tuftColor), new Vector3(0f, 0.2f, 0f), MathUtil.Euler(18f, yaw, 0f));
        }
        return Prop("Tuft", merger.ToMesh());
    }

    /// <summary>The props are drawn at this scale: big enough to read from the chase camera, small beside a rock.</summary>
    const float PropScale = 2.2f;

    static SceneObject Prop(string name, Mesh mesh)
    {
        var prop = SceneObject.CreateTemplate(name);
        prop.AddComponent<MeshRenderer>().Mesh = Scaled(mesh);
        return prop;
    }

    static Mesh Scaled(Mesh mesh)
    {
        var vertices = new Vector3[mesh.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = mesh.Vertices[i] * PropScale;
        return new Mesh { Vertices = vertices, Normals = mesh.Normals, Colors = mesh.Colors, Triangles = mesh.Triangles };
    }
}
