using StbImageSharp;

namespace Riruzar.Engine.UI;

/// <summary>
/// Turns downloaded image files (PNG, JPEG, BMP, TGA, GIF) into sprites. The bytes are untrusted: the header's size
/// is checked before any pixel is decoded, and whatever the decoder makes of a broken file ends as a reason, never
/// as an exception. Decoding takes a while for a large image: call it off the main thread.
/// </summary>
public static class SpriteDecoder
{
    /// <summary>The sprite in <paramref name="bytes"/>, or null with the reason in <paramref name="error"/>.</summary>
    public static Sprite? Decode(string name, byte[] bytes, int maxSide, out string error)
    {
        try
        {
            using (var header = new MemoryStream(bytes, writable: false))
            {
                if (ImageInfo.FromStream(header) is not ImageInfo info)
                {
                    error = "not an image";
                    return null;
                }
                if (info.Width <= 0 || info.Height <= 0 || info.Width > maxSide || info.Height > maxSide)
                {
                    error = $"{info.Width}x{info.Height} pixels, more than {maxSide} on a side";
                    return null;
                }
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            error = "";
            return new Sprite(name, image.Width, image.Height, image.Data);
        }
        catch (Exception e)
        {
            error = "not a readable image: " + e.Message;
            return null;
        }
    }
}
