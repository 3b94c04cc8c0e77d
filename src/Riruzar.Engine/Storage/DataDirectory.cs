namespace Riruzar.Engine.Storage;

/// <summary>
/// Where a run keeps its files: the --data-dir option, else the game's environment variable, else the platform's
/// per-user data folder named after the game.
/// </summary>
public static class DataDirectory
{
    /// <summary>
    /// Resolves and creates the directory. <paramref name="option"/> is the --data-dir value, if any;
    /// <paramref name="variable"/> the environment variable that may name it; <paramref name="folderName"/> the
    /// folder in the platform's data location. Throws <see cref="DataDirectoryException"/> naming where a bad path came from.
    /// </summary>
    public static string Resolve(string? option, string variable, string folderName)
    {
        string source = option != null ? "--data-dir" : variable;
        string? given = option ?? Environment.GetEnvironmentVariable(variable);
        // An empty variable is as good as unset; blank text is a mistake, not a folder named by spaces.
        if (option == null && string.IsNullOrEmpty(given)) (source, given) = ("the default data folder", PlatformDefault(folderName));
        if (string.IsNullOrWhiteSpace(given)) throw new DataDirectoryException(source, "is blank");
        string path;
        try
        {
            path = Path.GetFullPath(given);
            if (File.Exists(path)) throw new DataDirectoryException(source, $"{Shown(path)} is a file, not a folder");
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            string reason = e is PathTooLongException ? "the path is too long" : e.Message;
            throw new DataDirectoryException(source, $"{Shown(given)} cannot be used: {reason}");
        }
        return path;
    }

    /// <summary>A path as an error message shows it: a very long one is cut.</summary>
    static string Shown(string path) => path.Length <= 200 ? path : path[..200] + "...";

    static string PlatformDefault(string folderName)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), Capitalised(folderName));
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", Capitalised(folderName));
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(baseDir, folderName);
    }

    static string Capitalised(string name) => name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..];
}
