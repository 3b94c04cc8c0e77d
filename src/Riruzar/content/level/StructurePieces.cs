using System.Numerics;
using brix;
using Riruzar.Engine.Core;
using Riruzar.Engine.Mathematics;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

/// <summary>
/// The templates of the structure pieces, one cell (<see cref="StructureBuilder.Cell"/> square) and one storey
/// (<see cref="StructureBuilder.Storey"/>) each, standing on y = 0 of their cell: pale concrete with a dark coping
/// and an orange band, so a base reads as built, not as rock.
/// </summary>
static class StructurePieces
{
    const float C = StructureBuilder.Cell, S = StructureBuilder.Storey;

    static readonly Color concrete = Color.FromHex("#A39C90");
    static readonly Color coping = Color.FromHex("#5F5A55");
    static readonly Color band = Color.FromHex("#D9643A");
    static readonly Color window = Color.FromHex("#26323D");
    static readonly Color roof = Color.FromHex("#7E786F");
    static readonly Color beacon = Color.FromHex("#FFB347");
    static readonly Color fence = Color.FromHex("#C9C2B4");

    /// <summary>Every piece's template.</summary>
    public static void Fill(StructureMap map)
    {
        foreach (var type in Enum.GetValues<StructureType>()) map.Items.Add(new ObjectMapItem((int)type, Build(type)));
    }

    static SceneObject Build(StructureType type)
    {
        var template = SceneObject.CreateTemplate(type.ToString());
        var parts = new MeshMerger();
        switch (type)
        {
            case StructureType.ThinWall:
                parts.Add(MeshBuilder.Box(new Vector3(C, 1.8f, 0.3f), fence), new Vector3(0f, 0.9f, 0f), Quaternion.Identity);
                parts.Add(MeshBuilder.Box(new Vector3(0.4f, 2.2f, 0.4f), coping), new Vector3(C * 0.5f, 1.1f, 0f), Quaternion.Identity);
                break;
            case StructureType.ThinWallCollider:
            {
                // A fence's collider alone: an invisible barrier where a wall must not be seen.
                var box = template.AddComponent<BoxCollider>();
                box.Size = new Vector3(C, 2.2f, 0.4f);
                box.Center = new Vector3(0f, 1.1f, 0f);
                return template;
            }
            case StructureType.ThickWall1 or StructureType.ThickWall2:
                Wall(parts, type == StructureType.ThickWall2 ? MathUtil.Euler(0f, 90f, 0f) : Quaternion.Identity, windows: false);
                break;
            case StructureType.ThickWall1Floor2:
                Wall(parts, Quaternion.Identity, windows: true);
                break;
            case StructureType.ThickWall3 or StructureType.CornerFloor2:
                Pillar(parts, type == StructureType.CornerFloor2);
                break;
            case >= StructureType.Corner1 and <= StructureType.Corner4:
            {
                Pillar(parts, windows: false);
                // The beacon sits on the outer corner, so each of the four corners has its own piece.
                float turn = 90f * (type - StructureType.Corner1);
                var outer = Vector3.Transform(new Vector3(-C * 0.32f, 0f, -C * 0.32f), MathUtil.Euler(0f, turn, 0f));
                parts.Add(MeshBuilder.Cylinder(0.12f, 1.4f, 6, coping), outer + new Vector3(0f, S + 0.85f, 0f), Quaternion.Identity);
                parts.Add(MeshBuilder.Box(new Vector3(0.35f, 0.35f, 0.35f), beacon), outer + new Vector3(0f, S + 1.6f, 0f), Quaternion.Identity);
                break;
            }
            default:
                parts.Add(MeshBuilder.Box(new Vector3(C, S - 0.1f, C), concrete), new Vector3(0f, (S - 0.1f) * 0.5f, 0f), Quaternion.Identity);
                parts.Add(MeshBuilder.Box(new Vector3(C, 0.1f, C), roof), new Vector3(0f, S - 0.05f, 0f), Quaternion.Identity);
                if (type == StructureType.StructureFillFloor2)
                    parts.Add(MeshBuilder.Box(new Vector3(C + 0.04f, 0.7f, C + 0.04f), window), new Vector3(0f, S * 0.55f, 0f), Quaternion.Identity);
                break;
        }
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = parts.ToMesh();
        return template;
    }

    /// <summary>A wall cell running along x (turned for z), thicker at the coping.</summary>
    static void Wall(MeshMerger parts, Quaternion turn, bool windows)
    {
        parts.Add(MeshBuilder.Box(new Vector3(C, S - 0.3f, C - 0.6f), concrete), new Vector3(0f, (S - 0.3f) * 0.5f, 0f), turn);
        parts.Add(MeshBuilder.Box(new Vector3(C, 0.3f, C), coping), new Vector3(0f, S - 0.15f, 0f), turn);
        var stripe = windows ? MeshBuilder.Box(new Vector3(C * 0.7f, 0.8f, C - 0.55f), window) : MeshBuilder.Box(new Vector3(C, 0.25f, C - 0.55f), band);
        parts.Add(stripe, new Vector3(0f, windows ? S * 0.5f : S * 0.62f, 0f), turn);
    }

    /// <summary>An end, a junction or a corner: a block a little taller than the wall, capped.</summary>
    static void Pillar(MeshMerger parts, bool windows)
    {
        parts.Add(MeshBuilder.Box(new Vector3(C, S + 0.2f, C), concrete), new Vector3(0f, (S + 0.2f) * 0.5f, 0f), Quaternion.Identity);
        parts.Add(MeshBuilder.Box(new Vector3(C + 0.3f, 0.3f, C + 0.3f), coping), new Vector3(0f, S + 0.35f, 0f), Quaternion.Identity);
        parts.Add(MeshBuilder.Box(new Vector3(C + 0.04f, windows ? 0.7f : 0.25f, C + 0.04f), windows ? window : band),
            new Vector3(0f, windows ? S * 0.5f : S * 0.62f, 0f), Quaternion.Identity);
    }
}
