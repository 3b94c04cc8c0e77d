namespace Riruzar.Engine.Storage;

/// <summary>Where a run keeps its files: the option, else RIRUZAR_DATA_DIR, else the platform's per-user data folder.</summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "RIRUZAR_DATA_DIR";

    /// <summary>Resolves and creates the directory. <paramref name="option"/> is the --data-dir value, if any.</summary>
    public static string Resolve(string? option, string appName = "riruzar")
    {
        string path = !string.IsNullOrWhiteSpace(option) ? option
            : Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } env ? env
            : PlatformDefault(appName);
        path = Path.GetFullPath(path);
        Directory.CreateDirectory(path);
        return path;
    }

    static string PlatformDefault(string appName)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), Capitalised(appName));
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", Capitalised(appName));
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(baseDir, appName);
    }

    static string Capitalised(string name) => name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..];
}
