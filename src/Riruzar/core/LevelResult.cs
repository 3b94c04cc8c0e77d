using Riruzar.Engine.Core;

/// <summary>One level's best time, rated with 0 to 3 stars by a fixed table.</summary>
public sealed class LevelResult
{
    // Per level: the most seconds for 3, 2 and 1 stars.
    static readonly Dictionary<string, float[]> starReqs = new()
    {
        ["Level_tutorial"] = [25, 30, 45],
        ["Level_0_first"] = [25, 35, 65],
        ["Level_easy"] = [45, 55, 90],
        ["Level_generic"] = [72, 90, 140],
        ["Level_3_bases"] = [70, 90, 140],
        ["Level_the_base"] = [80, 100, 140],
        ["Level_y_cross"] = [95, 120, 160],
        ["Level_jumping"] = [75, 90, 130],
        ["Level_labyrinth"] = [60, 80, 130],
        ["Level_jumpit"] = [85, 100, 140],
        ["Level_obstacles"] = [95, 115, 150],
        ["Level_simple_t_base"] = [45, 60, 80],
        ["Level_colony"] = [35, 45, 55],
        ["Level_2sides"] = [65, 80, 100],
        ["Level_scary_worm"] = [60, 90, 120],
        ["Level_solar_farm"] = [50, 75, 90],
        ["Level_two_towers"] = [55, 75, 90],
        ["Level_crater_fest"] = [85, 95, 120],
        ["Level_wall_hole"] = [90, 120, 150],
        ["Level_massive_crater"] = [75, 95, 120],
    };

    public string Id = "";

    /// <summary>Seconds; the largest float stands for "no time yet".</summary>
    public float Time = float.MaxValue;

    /// <summary>The most seconds for 3, 2 and 1 stars in <paramref name="levelId"/>; null for a level the table lacks.</summary>
    public static float[]? StarLimits(string levelId) => starReqs.TryGetValue(levelId, out var limits) ? (float[])limits.Clone() : null;

    /// <summary>The levels the star table knows, in its order (which is also the play order).</summary>
    internal static IEnumerable<string> RatedLevels => starReqs.Keys;

    /// <summary>0 to 3; a time equal to a limit earns the higher rating. A level missing from the table logs a warning and rates 0.</summary>
    [NonSerializedProperty]
    public int StarCount
    {
        get
        {
            if (!starReqs.TryGetValue(Id, out var limits))
            {
                Log.Warning("Level star count not found! id: " + Id + ", time: " + Time);
                return 0;
            }
            if (Time <= limits[0]) return 3;
            if (Time <= limits[1]) return 2;
            return Time <= limits[2] ? 1 : 0;
        }
    }

    public LevelResult Clone() => new() { Id = Id, Time = Time };
}
