namespace Riruzar.Tests.Engine.Storage;

/// <summary>
/// A fresh directory under the system's temporary folder, removed on dispose. <c>inMemory</c> puts it in shared
/// memory where there is one, for tests that write thousands of files (a flush to disk there costs nothing).
/// </summary>
public sealed class TempDirectory : IDisposable
{
    public TempDirectory(bool inMemory = false)
    {
        string root = inMemory && Directory.Exists("/dev/shm") ? "/dev/shm" : System.IO.Path.GetTempPath();
        Path = System.IO.Path.Combine(root, "riruzar-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
