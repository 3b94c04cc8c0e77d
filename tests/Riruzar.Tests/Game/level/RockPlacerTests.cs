/*
 * Checks how RockPlacer scatters rocks over a turned rectangle, using a level crowded enough that
 * a careless placement would show. Level builds that definition from a seed and an optional
 * obstacle mask, and both tests pass it to RockPlacer.Place with null as the second argument. One
 * test checks clearances, the region's edge and repeatability; the other counts overlaps with and
 * without the mask. Describe turns a layout into text so that two runs can be compared.
 */
using System.Numerics;

namespace Riruzar.Tests.Game.level;

public sealed class RockPlacerTests
{
    /// <summary>A crowded region laid right over the spawn, two pickups and the zone, with a wall in it.</summary>
    static LevelDefinition Level(int seed, params string[] mask)
    {
        var level = new LevelDefinition { Seed = seed };
        level.Spawn.Position = new Vector3(0f, 1f, 0f);
        level.Pickups.Add(new LevelDefinition.PickupData { Position = new Vector3(20f, 0f, 10f) });
        level.Pickups.Add(new LevelDefinition.PickupData { Position = new Vector3(-25f, 0f, -20f) });
        level.Zone.Position = new Vector3(5f, 0f, -30f);
        // The wall has to lie inside the region for the mask test to mean anything: turned back by
        // the 30 degree yaw, (30, -25) becomes about (38.5, -6.7), within the half sizes 45 and
        // 40.
        level.Obstacles.Add(new LevelDefinition.ObstacleData { Kind = "Wall", Position = new Vector3(30f, 0f, -25f), Scale = new Vector3(12f, 3f, 12f) });
        level.RockRects.Add(new LevelDefinition.RockRect
        {
            SizeOfArea = new Vector2(90f, 80f), Yaw = 30f, RockCount = 60, SpawnLargeRocks = true, ObstacleMask = [.. mask],
        });
        return level;
    }

    [Fact]
    public void RocksKeepTheClearanceAroundWhatThePlayerMustReachAndRepeatForTheSeed()
    {
        var level = Level(5, "Obstacle");
        var rocks = RockPlacer.Place(level, null);
        // Fewer than the 60 requested rocks is accepted, but at least half must land, or the loop
        // below could pass on a nearly empty list.
        Assert.True(rocks.Count >= 30, $"only {rocks.Count} rocks");
        var keep = new List<Vector3> { level.Spawn.Position, level.Zone.Position, level.Pickups[0].Position, level.Pickups[1].Position };
        foreach (var rock in rocks)
        {
            // Distance is measured on X and Z alone, so the spawn's height of 1 does not count
            // towards the clearance.
            foreach (var point in keep)
                Assert.True(Vector2.Distance(new(rock.Position.X, rock.Position.Z), new(point.X, point.Z)) >= LevelDefinition.RockRect.CheckRadius,
                    $"rock at {rock.Position} within the clearance of {point}");
            // Inside the turned rectangle.
            float r = 30f * MathF.PI / 180f;
            // Undoes the yaw to get the rock's place along the rectangle's own axes, measured from
            // the origin. For example, the edge point (45, 0) turned by 30 degrees lies at about
            // (38.97, -22.5), and this gives u = 33.75 + 11.25 = 45 again.
            float u = rock.Position.X * MathF.Cos(r) - rock.Position.Z * MathF.Sin(r), v = rock.Position.X * MathF.Sin(r) + rock.Position.Z * MathF.Cos(r);
            Assert.True(MathF.Abs(u) <= 45f && MathF.Abs(v) <= 40f, $"rock at {rock.Position} outside the region");
        }
        Assert.Contains(rocks, rock => rock.Scale.X > 2f);

        // The level is built anew, so the repeat rests on the seed and not on state left in the
        // first definition.
        var again = RockPlacer.Place(Level(5, "Obstacle"), null);
        Assert.Equal(Describe(rocks), Describe(again));
        Assert.NotEqual(Describe(rocks), Describe(RockPlacer.Place(Level(6, "Obstacle"), null)));
    }

    [Fact]
    public void TheObstacleMaskKeepsRocksApartAndOffTheWallOnlyWhenAsked()
    {
        static int Overlaps(List<LevelDefinition.ObstacleData> rocks, LevelDefinition level)
        {
            var all = rocks.Concat(level.Obstacles).ToList();
            int count = 0;
            for (int i = 0; i < all.Count; i++)
                for (int j = i + 1; j < all.Count; j++)
                {
                    // Treats both footprints as circles through their corners, which is stricter
                    // than testing the boxes. Half sizes (3, 4) and (6, 8) reach 5 + 10 = 15, so
                    // centres 14 apart count as an overlap even if the boxes miss each other.
                    float reach = Obstacles.Footprint(all[i]).HalfSize.Length() + Obstacles.Footprint(all[j]).HalfSize.Length();
                    if (Vector3.Distance(all[i].Position, all[j].Position) < reach) count++;
                }
            return count;
        }
        var masked = Level(3, "Obstacle");
        Assert.Equal(0, Overlaps(RockPlacer.Place(masked, null), masked));
        // Same seed, empty mask: some overlap must appear here, otherwise the zero above would
        // prove nothing about the mask.
        var unmasked = Level(3);
        Assert.True(Overlaps(RockPlacer.Place(unmasked, null), unmasked) > 0, "sixty rocks of up to 7 m never touched without the mask");
    }

    /// <summary>
    /// The text follows list order, so equal strings need the same rocks in the same sequence. Of
    /// scale and rotation it holds just X and Y respectively.
    /// </summary>
    static string Describe(List<LevelDefinition.ObstacleData> rocks) =>
        string.Join(";", rocks.Select(r => $"{r.Shape} {r.Position} {r.Scale.X} {r.Rotation.Y} {r.Seed}"));
}
