using System.Numerics;
using Riruzar.Engine.Rendering;

namespace Riruzar.Tests.Engine.Rendering;

public class ShadowFootprintsTests
{
    /// <summary>A 100 m light box with one small static caster triangle near (10, 10) and one moving caster at (-30, 0).</summary>
    static ShadowFootprints Footprints()
    {
        var f = new ShadowFootprints();
        f.BeginStatic(50f, 0.25f);
        f.AddStatic(new Vector3(10f, 10f, 5f), new Vector3(11f, 10f, 5f), new Vector3(10f, 11f, 6f));
        f.EndStatic();
        f.ClearMoving();
        f.AddMoving(new Vector2(-31f, -1f), new Vector2(-29f, 1f));
        return f;
    }

    [Theory]
    [InlineData(10.5f, 10.5f, 10.6f, 10.6f, true)] // inside the caster's triangle
    [InlineData(11.1f, 10.2f, 11.2f, 10.3f, true)] // within the grown edge
    [InlineData(0f, 0f, 9.9f, 9.9f, true)] // a wide receiver whose corner reaches under it
    [InlineData(14f, 10f, 20f, 12f, false)] // beside it, two cells away
    [InlineData(-30.5f, -0.5f, -30f, 0f, true)] // under the moving caster
    [InlineData(-40f, -10f, -35f, -5f, false)] // near neither
    [InlineData(60f, 60f, 70f, 70f, false)] // wholly outside the box, where the lookup finds light
    [InlineData(49f, -50f, 49.5f, -49.5f, false)] // the box's far corner cells, which are empty
    public void ARectangleMayBeShadowedOnlyWhereACasterCoversIt(float minX, float minY, float maxX, float maxY, bool expected) =>
        Assert.Equal(expected, Footprints().MayShadow(new Vector2(minX, minY), new Vector2(maxX, maxY)));

    /// <summary>The footprints above with two blobs beside the static caster, at (20, 10) and (22, 10), overlapping.</summary>
    static ShadowFootprints WithBlobs()
    {
        var f = Footprints();
        f.AddBlob(new Vector2(19f, 9f), new Vector2(21f, 11f));
        f.AddBlob(new Vector2(20.5f, 9f), new Vector2(23f, 11f));
        return f;
    }

    [Theory]
    [InlineData(19.5f, 10f, 19.6f, 10.1f, "Blobs", 0b01)] // under the first blob only
    [InlineData(20.6f, 10f, 20.8f, 10.1f, "Blobs", 0b11)] // where the two overlap
    [InlineData(9f, 9f, 20f, 12f, "Blobs", 0b01)] // a wide receiver under the static caster and a blob: the blob program
    [InlineData(10.5f, 10.5f, 10.6f, 10.6f, "Maps", 0)] // under the static caster alone
    [InlineData(-30.5f, -0.5f, -30f, 0f, "Maps", 0)] // under the moving caster drawn into the map
    [InlineData(30f, 30f, 31f, 31f, "None", 0)] // under nothing
    public void ARectangleUnderABlobTakesTheBlobsThatReachIt(float minX, float minY, float maxX, float maxY, string reach, int mask)
    {
        var f = WithBlobs();
        Vector2 min = new(minX, minY), max = new(maxX, maxY);
        var expected = Enum.Parse<ShadowReach>(reach);
        Assert.Equal(expected, f.Reach(min, max));
        Assert.Equal(mask, f.BlobMask(min, max));
        // A blob moves: a section under it must be sorted again every frame, like under any moving caster.
        Assert.Equal(mask != 0 || expected == ShadowReach.Maps && minX < 0f, f.MovingMeets(min, max));
    }

    [Fact]
    public void RefillingForgetsTheOldCastersAndMovingOnesAreForEachFrame()
    {
        var f = Footprints();
        int version = f.StaticVersion;
        f.BeginStatic(50f, 0.25f);
        f.EndStatic();
        f.AddBlob(new Vector2(19f, 9f), new Vector2(21f, 11f));
        f.ClearMoving();
        Assert.NotEqual(version, f.StaticVersion);
        Assert.Equal(ShadowReach.None, f.Reach(new Vector2(19.5f, 10f), new Vector2(19.6f, 10.1f)));
        Assert.False(f.MayShadow(new Vector2(10.5f), new Vector2(10.6f)));
        Assert.False(f.MayShadow(new Vector2(-30.5f, -0.5f), new Vector2(-30f, 0f)));
    }
}
