using Riruzar.Engine.Core;
using Riruzar.Engine.Devices;

namespace Riruzar.Engine.Host;

/// <summary>
/// A headless run of the engine on a manual clock: load a scene, step frames, set the input, read state.
/// Headless hosts and tests both drive the game through it. Creating one resets the whole runtime.
/// </summary>
public sealed class Simulation
{
    public const float DefaultFrameTime = 1f / 60f;

    double realTime;

    public Simulation()
    {
        Runtime.Reset();
        Runtime.Clock = () => realTime;
    }

    /// <summary>The devices as the next frames will see them; change it between steps.</summary>
    public InputSnapshot Devices { get; } = new() { MousePresent = false };

    public int Frames { get; private set; }

    /// <summary>Loads a scene at once (outside any frame).</summary>
    public void Load(string scene) => Scenes.Load(scene);

    /// <summary>Runs whole frames of <paramref name="frameTime"/> real seconds each.</summary>
    public void Step(int frames = 1, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < frames; i++)
        {
            realTime += frameTime;
            Input.BeginFrame(Devices);
            Runtime.Frame(frameTime);
            Frames++;
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float frameTime = DefaultFrameTime) =>
        Step((int)MathF.Ceiling(seconds / frameTime - 1e-4f), frameTime);

    /// <summary>Steps until the condition holds or <paramref name="maxFrames"/> have run; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(1, frameTime);
        }
        return condition();
    }

    /// <summary>Holds or releases a key from the next frame on.</summary>
    public void SetKey(Key key, bool down) => Devices.Keys[(int)key] = down;

    /// <summary>Replaces this frame's touches with one finger at a pixel position (origin bottom left).</summary>
    public void SetTouches(params (int FingerId, float X, float Y, TouchPhase Phase)[] touches)
    {
        Devices.TouchCount = 0;
        foreach (var t in touches) Devices.AddTouch(t.FingerId, new System.Numerics.Vector2(t.X, t.Y), t.Phase);
    }
}
