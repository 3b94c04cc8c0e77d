namespace Riruzar.Engine.UI;

/// <summary>
/// A TrueType font: its metrics are read at once (for headless measuring); the drawing side bakes one glyph atlas
/// for every size, as soon as it draws after the font was made. The bundled fonts live in the program's assets/fonts folder.
/// </summary>
public sealed class Font
{
    static readonly List<Font> all = new();
    static Font? regular;
    static Font? bold;

    public Font(string path)
    {
        Path = path;
        Metrics = new FontMetrics(File.ReadAllBytes(path));
        all.Add(this);
    }

    /// <summary>Every font made so far, in order (the drawing side bakes their atlases ahead of use).</summary>
    internal static IReadOnlyList<Font> All => all;

    public string Path { get; }

    public FontMetrics Metrics { get; }

    /// <summary>The baked glyph atlas once drawn (owned by the drawing side).</summary>
    internal FontAtlas? Atlas { get; set; }

    /// <summary>The bundled regular face.</summary>
    public static Font Default => regular ??= new Font(AssetPath("DejaVuSans.ttf"));

    /// <summary>The bundled bold face.</summary>
    public static Font Bold => bold ??= new Font(AssetPath("DejaVuSans-Bold.ttf"));

    /// <summary>A file in the bundled fonts folder.</summary>
    public static string AssetPath(string file) => System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "fonts", file);
}
