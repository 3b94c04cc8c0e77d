/*
 * Checks a level's structures and adds a problem under the path of the field at fault. Structures
 * walks the list, and only a plan that Plan accepts goes on to the piece budget, the position test
 * and Pieces, which rely on its rows and width. Passing the structure cap or the budget ends the
 * walk at once, which bounds the work a huge level can cause. PickupsAndZoneClearOfStructures is a
 * separate pass over the same list that asks StructureBuilder which cell a point falls in, so it
 * has to cope with entries the walk would reject.
 */
using System.Globalization;
using System.Numerics;

public static partial class LevelChecks
{
    /// <summary>Beyond these a plan is not a level's structure but a way to stall its load.</summary>
    public const int MaxStructures = 64, MaxPlanCells = 64, MaxFloors = 8, MaxPieces = 256;

    /// <summary>Pieces a level may build in all (wall and fence cells times storeys): each is a mesh to merge.</summary>
    public const int MaxBuiltPieces = 20000;

    /// <summary>
    /// The space is a mark too, so rows may be indented or have gaps. Of these marks, # and = count
    /// towards the piece budget and block a pickup or the zone.
    /// </summary>
    const string PlanMarks = "#=G. ";

    static void Structures(LevelDefinition level, LevelProblems problems)
    {
        if (level.Structures == null)
        {
            problems.Add("Structures", "is missing (null)");
            return;
        }
        if (level.Structures.Count > MaxStructures)
        {
            problems.Add("Structures", $"lists {level.Structures.Count} structures, at most {MaxStructures} are built");
            return;
        }
        // Running total over the structures so far. It is a long because each Pieces list is added
        // in full before its own cap is checked.
        long built = 0;
        for (int i = 0; i < level.Structures.Count; i++)
        {
            string at = Item("Structures", i);
            var structure = level.Structures[i];
            if (structure == null)
            {
                problems.Add(at, "is missing (null)");
                continue;
            }
            Angle(problems, structure.Yaw, at + ".Yaw");
            if (structure.Floors is < 1 or > MaxFloors) problems.Add(at + ".Floors", $"must be 1 to {MaxFloors}, is {structure.Floors}");
            // A rejected plan may be null or hold null rows, and its width may leave rows out, so
            // nothing below may read it. Yaw and Floors are tested before this so that their
            // problems show even when the plan is bad.
            if (!Plan(problems, structure.Plan, at + ".Plan", out int width)) continue;
            built += BuiltPieces(structure);
            // The structure that takes the total past the limit is the one reported. A single plan
            // can do it: 64 x 64 wall cells on 8 floors make 32768 pieces.
            if (built > MaxBuiltPieces)
            {
                problems.Add(at + ".Plan", $"brings the level's pieces to {built}, at most {MaxBuiltPieces} are built");
                return;
            }
            // Every corner of the plan, however it is turned, must stand on the ground.
            float reach = MathF.Sqrt(width * width + structure.Plan.Count * structure.Plan.Count) * StructureBuilder.Cell * 0.5f;
            var p = structure.Position;
            float half = GroundHalf(level);
            // The reach is half the plan's diagonal, so it holds at any yaw: 3 cells by 4 rows
            // reach 2.5 cells. Both range tests here are written as a negated "inside", because a
            // NaN coordinate fails each comparison and is then reported instead of slipping
            // through.
            if (!(MathF.Abs(p.X) + reach <= half && MathF.Abs(p.Z) + reach <= half))
                problems.Add(at + ".Position", $"({p.X}, {p.Z}) puts the plan, reaching {reach} m from it, off the ground, which reaches {half} from the centre");
            else if (!(p.Y >= -MaxObstacleSize && p.Y <= MaxObstacleSize))
                problems.Add(at + ".Position", $"height {p.Y} is out of reach (must be {-MaxObstacleSize} to {MaxObstacleSize})");
            Pieces(problems, structure, width, at + ".Pieces");
        }
    }

    /// <summary>
    /// Needs a plan without null rows, which Plan has made sure of.
    /// </summary>
    static long BuiltPieces(LevelDefinition.StructureData structure)
    {
        long cells = 0;
        foreach (string row in structure.Plan)
            foreach (char c in row)
                if (c is '#' or '=') cells++;
        // An out-of-range Floors is reported but does not stop the walk, so it is clamped to keep
        // the count sensible. Pieces can still be null here, as it is checked later. Ten wall
        // cells on 3 floors with 4 pieces give 34.
        return cells * Math.Clamp(structure.Floors, 1, MaxFloors) + (structure.Pieces?.Count ?? 0);
    }

    /// <summary>Whether the plan can be built; <paramref name="width"/> is its longest row.</summary>
    static bool Plan(LevelProblems problems, List<string>? plan, string at, out int width)
    {
        width = 0;
        if (plan == null)
        {
            problems.Add(at, "is missing (null)");
            return false;
        }
        if (plan.Count is 0 or > MaxPlanCells)
        {
            problems.Add(at, $"must have 1 to {MaxPlanCells} rows, has {plan.Count}");
            return false;
        }
        // These are kept apart so that checking goes on after a bad row and each bad row gets its
        // own problem. True is returned only with both set, which promises 1 to 64 rows, none
        // null, and a width of at least 1.
        bool good = true, built = false;
        for (int y = 0; y < plan.Count; y++)
        {
            string? row = plan[y];
            if (row == null)
            {
                problems.Add(Item(at, y), "is missing (null)");
                good = false;
                continue;
            }
            if (row.Length > MaxPlanCells)
            {
                problems.Add(Item(at, y), $"must be at most {MaxPlanCells} cells long, is {row.Length}");
                good = false;
                continue;
            }
            foreach (char c in row)
            {
                if (PlanMarks.IndexOf(c) >= 0) continue;
                problems.Add(Item(at, y), $"'{c}' is not a plan mark (# wall, = fence, G gate, . floor, space)");
                good = false;
                // Leaves only the loop over the marks, so a row gets one problem however many bad
                // marks it has.
                break;
            }
            // Any mark but the space counts, so a plan of floor cells alone passes, while empty or
            // blank rows are allowed only beside a row that has something.
            built |= row.Trim().Length > 0;
            width = Math.Max(width, row.Length);
        }
        if (good && !built) problems.Add(at, "has no cell to build");
        return good && built;
    }

    /// <summary>
    /// Call it only with a plan that passed, since the bounds come from its row count and from
    /// width, its longest row.
    /// </summary>
    static void Pieces(LevelProblems problems, LevelDefinition.StructureData structure, int width, string at)
    {
        if (structure.Pieces == null)
        {
            problems.Add(at, "is missing (null)");
            return;
        }
        if (structure.Pieces.Count > MaxPieces)
        {
            problems.Add(at, $"lists {structure.Pieces.Count} pieces, at most {MaxPieces} are built");
            return;
        }
        for (int p = 0; p < structure.Pieces.Count; p++)
        {
            string field = Item(at, p);
            var piece = structure.Pieces[p];
            if (piece == null)
            {
                problems.Add(field, "is missing (null)");
                continue;
            }
            // Exact names only: a number would pick whatever member happens to have that value.
            if (Array.IndexOf(Enum.GetNames<StructureType>(), piece.Type) < 0 || !Enum.TryParse(piece.Type, out StructureType type))
                problems.Add(field + ".Type", $"'{piece.Type}' is not a structure piece");
            else if (LevelAssets.Structures.Get(type) == null)
                problems.Add(field + ".Type", $"the piece {type} has no template");
            // Cells count from 0. As width is the longest row, a piece may stand past the end of a
            // shorter one.
            if (piece.X < 0 || piece.X >= width || piece.Y < 0 || piece.Y >= structure.Plan.Count)
                problems.Add(field, string.Create(CultureInfo.InvariantCulture, $"cell ({piece.X}, {piece.Y}) lies outside the {width} x {structure.Plan.Count} plan"));
            // One level above the top storey is allowed, so 2 floors take pieces on 1 to 3. With
            // Floors itself out of range there is no sound limit to compare with, and that problem
            // is already listed.
            if (structure.Floors is >= 1 and <= MaxFloors && (piece.Floor < 1 || piece.Floor > structure.Floors + 1))
                problems.Add(field + ".Floor", $"must be 1 to {structure.Floors + 1}, is {piece.Floor}");
        }
    }

    /// <summary>A pickup or the zone in a wall, fence or gate-post cell of a structure cannot be driven into.</summary>
    static void PickupsAndZoneClearOfStructures(LevelDefinition level, LevelProblems problems)
    {
        if (level.Structures == null) return;
        for (int i = 0; level.Pickups != null && i < level.Pickups.Count; i++)
            if (level.Pickups[i] is { } pickup) ClearOfStructures(level, problems, pickup.Position, Item("Pickups", i) + ".Position");
        if (level.Zone != null) ClearOfStructures(level, problems, level.Zone.Position, "Zone.Position");
    }

    static void ClearOfStructures(LevelDefinition level, LevelProblems problems, Vector3 point, string field)
    {
        // Null structures and null plans are passed over, as Structures reports them. The loop
        // does not stop at a hit, so a point inside two structures gives two problems.
        for (int i = 0; i < level.Structures.Count; i++)
            if (level.Structures[i] is { Plan: not null } structure && StructureBuilder.CellAt(structure, point) is '#' or '=')
                problems.Add(field, $"lies inside {Item("Structures", i)} (a wall)");
    }
}
