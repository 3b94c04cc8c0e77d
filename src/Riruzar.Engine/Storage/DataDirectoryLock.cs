namespace Riruzar.Engine.Storage;

/// <summary>
/// One running game per data directory: an exclusive lock on a file in it, held for the run. The operating system
/// drops the lock when the process ends in any way, so a killed game never leaves a stale one behind.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = ".lock";

    readonly FileStream stream;

    DataDirectoryLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock, or returns null when another process (or another run in this one) holds it.</summary>
    public static DataDirectoryLock? TryTake(string directory)
    {
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows.
            var stream = new FileStream(Path.Combine(directory, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataDirectoryLock(stream);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
