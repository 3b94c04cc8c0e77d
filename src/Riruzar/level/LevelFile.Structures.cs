/*
 * Vets the built structures of a mapped level and throws LevelFileException at the first fault,
 * leaving the level unchanged. CheckStructures walks the list with half, which is half the
 * ground's side. For each structure, CheckPlan reads the rows and returns the plan's width, which
 * then sizes the footprint for the position test and bounds the cells that CheckPieces accepts.
 * The order matters, as later steps rely on limits that earlier ones have established.
 */
using System.Globalization;

public static partial class LevelFile
{
    /// <summary>Beyond these a plan is not a level's structure but a way to stall its load.</summary>
    public const int MaxStructures = 64, MaxPlanCells = 64, MaxFloors = 8, MaxPieces = 256;

    /// <summary>
    /// The space is a mark too, so gaps in a row pass the test, though CheckPlan does not count
    /// them as something built.
    /// </summary>
    const string PlanMarks = "#=G. ";

    static void CheckStructures(LevelDefinition level, float half)
    {
        string file = level.Source;
        Required(file, level.Structures, "Structures");
        if (level.Structures.Count > MaxStructures)
            throw new LevelFileException(file, "Structures", $"lists {level.Structures.Count} structures, at most {MaxStructures} are built");
        for (int i = 0; i < level.Structures.Count; i++)
        {
            string at = Item("Structures", i);
            var structure = Required(file, level.Structures[i], at);
            Required(file, structure.Plan, at + ".Plan");
            Required(file, structure.Pieces, at + ".Pieces");
            Angle(file, structure.Yaw, at + ".Yaw");
            if (structure.Floors is < 1 or > MaxFloors)
                throw new LevelFileException(file, at + ".Floors", $"must be 1 to {MaxFloors}, is {structure.Floors}");
            int width = CheckPlan(file, structure.Plan, at + ".Plan");
            // Every corner of the plan, however it is turned, must stand on the ground.
            float reach = MathF.Sqrt(width * width + structure.Plan.Count * structure.Plan.Count) * StructureBuilder.Cell * 0.5f;
            // A plan 3 cells wide with 4 rows has a diagonal of 5 cells, so reach is 2.5 cells and
            // the allowed half-side shrinks by that much, whatever the yaw.
            Place(file, structure.Position, half - reach, -MaxObstacleSize, MaxObstacleSize, at + ".Position");
            CheckPieces(file, structure, width, at + ".Pieces");
        }
    }

    /// <summary>The plan's width; throws for an empty, oversized or unreadable plan.</summary>
    static int CheckPlan(string file, List<string> plan, string at)
    {
        if (plan.Count is 0 or > MaxPlanCells)
            throw new LevelFileException(file, at, $"must have 1 to {MaxPlanCells} rows, has {plan.Count}");
        int width = 0;
        bool built = false;
        for (int y = 0; y < plan.Count; y++)
        {
            string row = Required(file, plan[y], Item(at, y));
            if (row.Length > MaxPlanCells)
                throw new LevelFileException(file, Item(at, y), $"must be at most {MaxPlanCells} cells long, is {row.Length}");
            foreach (char c in row)
            {
                if (PlanMarks.IndexOf(c) < 0)
                    throw new LevelFileException(file, Item(at, y), $"'{c}' is not a plan mark (# wall, = fence, G gate, . floor, space)");
                built |= c != ' ';
            }
            // Rows may differ in length: the longest sets the width, trailing spaces included, and
            // an empty row adds nothing.
            width = Math.Max(width, row.Length);
        }
        if (!built) throw new LevelFileException(file, at, "has no cell to build");
        return width;
    }

    static void CheckPieces(string file, LevelDefinition.StructureData structure, int width, string at)
    {
        if (structure.Pieces.Count > MaxPieces)
            throw new LevelFileException(file, at, $"lists {structure.Pieces.Count} pieces, at most {MaxPieces} are built");
        for (int p = 0; p < structure.Pieces.Count; p++)
        {
            string field = Item(at, p);
            var piece = Required(file, structure.Pieces[p], field);
            // Exact names only: a number would pick whatever member happens to have that value.
            if (Array.IndexOf(Enum.GetNames<StructureType>(), piece.Type) < 0 || !Enum.TryParse(piece.Type, out StructureType type))
                throw new LevelFileException(file, field + ".Type", $"'{piece.Type}' is not a structure piece");
            // The test above throws unless the name parsed, so type is set here. A name can be a
            // valid enum member and still have no template to build from.
            if (LevelAssets.Structures.Get(type) == null)
                throw new LevelFileException(file, field + ".Type", $"the piece {type} has no template");
            // X is held to the widest row, not to the piece's own: with rows "###" and "#", cell
            // (2, 1) is accepted.
            if (piece.X < 0 || piece.X >= width || piece.Y < 0 || piece.Y >= structure.Plan.Count)
                throw new LevelFileException(file, field, string.Create(CultureInfo.InvariantCulture,
                    $"cell ({piece.X}, {piece.Y}) lies outside the {width} x {structure.Plan.Count} plan"));
            // One storey above the walls is allowed, so a structure of two floors takes pieces on
            // floors 1 to 3.
            if (piece.Floor < 1 || piece.Floor > structure.Floors + 1)
                throw new LevelFileException(file, field + ".Floor", $"must be 1 to {structure.Floors + 1}, is {piece.Floor}");
        }
    }
}
