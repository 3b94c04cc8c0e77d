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

    [Fact]
    public void RefillingForgetsTheOldCastersAndMovingOnesAreForEachFrame()
    {
        var f = Footprints();
        int version = f.StaticVersion;
        f.BeginStatic(50f, 0.25f);
        f.EndStatic();
        f.ClearMoving();
        Assert.NotEqual(version, f.StaticVersion);
        Assert.False(f.MayShadow(new Vector2(10.5f), new Vector2(10.6f)));
        Assert.False(f.MayShadow(new Vector2(-30.5f, -0.5f), new Vector2(-30f, 0f)));
    }
}
