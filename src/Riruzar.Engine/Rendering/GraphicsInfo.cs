namespace Riruzar.Engine.Rendering;

/// <summary>What the window's OpenGL driver says it is; the renderer picks cheaper settings on software rasterisers.</summary>
public static class GraphicsInfo
{
    // Names software OpenGL implementations report as their renderer (Mesa, Windows' fallback, SwiftShader).
    static readonly string[] softwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "gdi generic", "microsoft basic render", "swiftshader", "lavapipe"];

    /// <summary>The GL renderer string of the open window ("" before a window opened).</summary>
    public static string Renderer { get; internal set; } = "";

    /// <summary>Whether <see cref="Renderer"/> is a CPU rasteriser, where every pixel and draw call costs dearly.</summary>
    public static bool IsSoftware => IsSoftwareName(Renderer);

    /// <summary>Whether a GL renderer string names a software rasteriser.</summary>
    public static bool IsSoftwareName(string renderer)
    {
        foreach (string name in softwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
