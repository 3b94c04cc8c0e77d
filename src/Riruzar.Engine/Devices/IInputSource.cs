namespace Riruzar.Engine.Devices;

/// <summary>
/// Something that adds to the devices of each frame before anything reads them: a built-in driver, a replay.
/// Register it with <see cref="Input.AddSource"/>.
/// </summary>
public interface IInputSource
{
    /// <summary>
    /// Writes into this frame's snapshot, a copy of what the devices gave: keys set here are held for this frame
    /// only and the host's own snapshot stays as it was. Runs outside any frame, before the updates.
    /// </summary>
    void Contribute(InputSnapshot snapshot);
}
