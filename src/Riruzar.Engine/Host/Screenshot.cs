using Raylib_cs;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Host;

/// <summary>Saves a render texture as a PNG: read back, flipped (render textures are stored bottom-up), alpha dropped.</summary>
internal static class Screenshot
{
    public static bool Save(RenderTexture2D target, string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Image image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            bool ok = Raylib.ExportImage(image, full);
            if (ok) Log.Message($"Screenshot saved: {full}");
            else Log.Error($"Could not save the screenshot {full}.");
            return ok;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A fresh file name in the data directory's screenshots folder.</summary>
    public static string NextPath(string dataDirectory, string gameName) =>
        Path.Combine(dataDirectory, "screenshots", $"{gameName}-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
