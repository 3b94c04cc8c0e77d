/*
 * Checks the drop ship's engine sound and exhaust. One test measures the generated samples for a
 * jump at the loop seam; the other moves a ship by hand and compares pitch and flame length at
 * hover, at full speed and after stopping.
 */
using System.Numerics;
using Riruzar.Engine.Audio;
using Riruzar.Engine.Core;
using Riruzar.Engine.Host;

namespace Riruzar.Tests.Game.level;

public class DropShipEngineTests
{
    [Fact]
    public void TheEngineLoopRunsIntoItsStartWithoutAClick()
    {
        var samples = EngineSound.Create().Samples;
        float largestStep = 0f;
        for (int i = 1; i < samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        // The jump from the last sample back to the first is no bigger than the steps inside the loop.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, $"seam {samples[0] - samples[^1]}, largest step {largestStep}");
        // A constant buffer would pass the seam check as 0 <= 0, so some movement is required.
        Assert.True(largestStep > 0f);
    }

    [Fact]
    public void PitchAndFlamesFollowTheThrust()
    {
        var sim = new Simulation();
        var ship = Templates.Instantiate(DropShipTemplate.Create());
        // With DropShip disabled, the position changes made below are the ship's only scripted
        // flight.
        ship.GetComponent<DropShip>()!.Enabled = false;
        var engine = ship.GetComponent<DropShipEngine>()!;
        var audio = ship.GetComponent<AudioSource>()!;
        var flame = engine.Exhausts[0];
        float restLength = flame.LocalScale.Y;

        sim.StepSeconds(3f);
        float hoverPitch = audio.Pitch, hoverFlame = flame.LocalScale.Y;
        Assert.InRange(hoverPitch, engine.MinPitch, engine.MaxPitch);

        // Flying at full speed for a while.
        for (int i = 0; i < 120; i++)
        {
            // One frame's share of FullThrustSpeed per step makes the ship travel at exactly that
            // speed, here for 120 frames.
            ship.Transform.Position += new Vector3(0f, 0f, engine.FullThrustSpeed * Simulation.DefaultFrameTime);
            sim.Step();
        }
        Assert.True(audio.Pitch > hoverPitch + 0.2f * (engine.MaxPitch - engine.MinPitch), $"pitch {audio.Pitch} vs hover {hoverPitch}");
        Assert.True(flame.LocalScale.Y > hoverFlame * 1.5f && flame.LocalScale.Y > restLength, $"flame {flame.LocalScale.Y} vs hover {hoverFlame}");

        sim.StepSeconds(3f);
        // Standing still again, the pitch must return to its hover value, compared to two
        // decimals.
        Assert.Equal(hoverPitch, audio.Pitch, 2);
    }
}
