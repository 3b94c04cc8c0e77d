/*
 * Checks the baked light grid and the two parts that use light at run time. The grid bakes in the
 * first step against the colliders then present, so boxes are placed before stepping. The
 * approximator casts a ray from a probe to the ground, reads the grid there and fades its lights
 * towards that value, and a glow light passes its intensity on to the colours of its renderers.
 */
using System.Numerics;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;
using Riruzar.Engine.Physics;
using Riruzar.Engine.Rendering;

namespace Riruzar.Tests.Game.world;

public sealed class LightApproximationTests
{
    static void Box(string name, Vector3 centre, Vector3 size, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = centre;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A 40 m grid of 4 m cells on flat ground, the sun straight above.</summary>
    static LightGrid Grid(float ambient = 0.55f)
    {
        // Centred at -1 and 2 thick, so its top is at height 0.
        Box("Ground", new Vector3(0f, -1f, 0f), new Vector3(200f, 2f, 200f), Layers.Ground);
        var grid = new SceneObject("Lighting").AddComponent<LightGrid>();
        grid.Min = new Vector2(-20f, -20f);
        grid.Width = grid.Height = 10;
        // Equal parts up and towards -z put the sun at 45 degrees, so the shadow of a wall 6 high
        // reaches about 6 to the north, well past the sample at z = 3.
        grid.ToSun = Vector3.Normalize(new Vector3(0f, 1f, -1f));
        grid.Ambient = ambient;
        return grid;
    }

    [Fact]
    public void AWallShadesTheGroundOnItsFarSideFromTheSun()
    {
        var sim = new Simulation();
        // The sun stands high in the south (-z): a wall along x throws its shadow north of it.
        Box("Wall", new Vector3(0f, 3f, 0f), new Vector3(30f, 6f, 1f), Layers.Obstacle);
        var grid = Grid();
        sim.Step();
        Assert.True(grid.Baked);
        float north = grid.Sample(new Vector3(0f, 0f, 3f)), south = grid.Sample(new Vector3(0f, 0f, -3f));
        Assert.True(north < 0.8f, $"shadow {north}");
        Assert.True(south > 0.85f && south < 1f, $"sun side {south}: sees the sun and most of the sky");
        // z = 90 is outside the grid, which ends at 20, and reads as full light.
        Assert.Equal(1f, grid.Sample(new Vector3(0f, 0f, 90f)));
        // Halfway between the cell centres at z = -2 and z = 2, the read is halfway between theirs.
        Assert.Equal((grid.Sample(new Vector3(2f, 0f, -2f)) + grid.Sample(new Vector3(2f, 0f, 2f))) / 2f, grid.Sample(new Vector3(2f, 0f, 0f)), 4);
    }

    /// <summary>A probe 1 m over the ground under a wide roof, where the grid reads its ambient light alone.</summary>
    static (Simulation Sim, LightmapLightApproximator Approximator, GlowLight Light, SceneObject Probe) UnderARoof()
    {
        var sim = new Simulation();
        // Its underside is at 2.5, above the probe, and it reaches 20 m beyond the grid on each
        // side, so slanting sunlight cannot get in under the edge.
        Box("Roof", new Vector3(0f, 3f, 0f), new Vector3(80f, 1f, 80f), Layers.Obstacle);
        Grid(ambient: 0.5f);
        var probe = new SceneObject("Probe");
        probe.Transform.Position = new Vector3(1f, 1f, 1f);
        var light = new SceneObject("Lamp").AddComponent<GlowLight>();
        light.Intensity = 2f;
        var approximator = new SceneObject("Approximator").AddComponent<LightmapLightApproximator>();
        approximator.Lights.Add(light);
        approximator.RayCasterTransforms.Add(probe.Transform);
        approximator.Mask = Layers.Mask(Layers.Ground);
        return (sim, approximator, light, probe);
    }

    [Fact]
    public void AGreyReadIsFollowedAtTheFadeSpeed()
    {
        var (sim, approximator, light, _) = UnderARoof();
        sim.Step(1, 0.1f);
        Assert.Equal(0.5f, approximator.AvgLight.R, 4);
        // After one step of 0.1 s the value is still on its way to the 0.5 that was read. The lamp
        // shows its own intensity of 2 times this factor, 1.6.
        Assert.Equal(0.8f, approximator.LightmapIntensity, 4);
        Assert.Equal(1.6f, light.Intensity, 4);
    }

    [Fact]
    public void WithNoHitTheLightsKeepTheirLastIntensity()
    {
        var (sim, approximator, light, probe) = UnderARoof();
        sim.Step(1, 0.1f);
        probe.Transform.Position = new Vector3(1f, 50f, 1f); // the 3 m ray no longer reaches the ground
        // A full second would bring the value visibly closer to 0.5 if the approximator still
        // followed its last read.
        sim.Step(10, 0.1f);
        Assert.Equal(0.8f, approximator.LightmapIntensity, 4);
        Assert.Equal(1.6f, light.Intensity, 4);
    }

    [Fact]
    public void AGlowLightScalesItsPartsFromTheirStartColours()
    {
        var sim = new Simulation();
        var part = new SceneObject("Part").AddComponent<MeshRenderer>();
        part.Color = new Color(0.5f, 1f, 0.2f, 0.4f);
        var light = part.SceneObject.AddComponent<GlowLight>();
        light.Renderers.Add(part);
        // Lets the light record the start colours before its intensity changes.
        sim.Step();
        light.Intensity = 0.5f;
        sim.Step();
        light.Intensity = 1f;
        sim.Step();
        // Dimming and brightening again must restore the colour exactly; scaling the current
        // colour each time would leave it at half.
        Assert.Equal(new Color(0.5f, 1f, 0.2f, 0.4f), part.Color);
        light.Intensity = 0.5f;
        sim.Step();
        // Red, green and blue are halved, while alpha keeps its 0.4.
        Assert.Equal(new Color(0.25f, 0.5f, 0.1f, 0.4f), part.Color);
    }
}
