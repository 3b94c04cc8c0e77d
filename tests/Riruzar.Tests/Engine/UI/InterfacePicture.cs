using Raylib_cs;
using Riruzar.Engine.UI;

namespace Riruzar.Tests.Engine.UI;

/// <summary>Draws the interface into an off-screen target of a hidden window and reads its pixels back.</summary>
static class InterfacePicture
{
    /// <summary>Runs <paramref name="body"/> with a hidden window open, then frees the interface's textures and closes it.</summary>
    public static void InHiddenWindow(int width, int height, string title, Action body)
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, title);
        Assert.True(Raylib.IsWindowReady(), "window did not open");
        try { body(); }
        finally
        {
            UiRenderer.ReleaseTextures();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Clears <paramref name="target"/> to <paramref name="background"/>, draws the interface on it and returns its pixels, rows from the top.</summary>
    public static Raylib_cs.Color[] Draw(RenderTexture2D target, Raylib_cs.Color background)
    {
        int w = target.Texture.Width, h = target.Texture.Height;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(background);
        UiRenderer.Draw(w, h);
        Raylib.EndTextureMode();
        var picture = Raylib.LoadImageFromTexture(target.Texture);
        var pixels = new Raylib_cs.Color[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                pixels[y * w + x] = Raylib.GetImageColor(picture, x, y);
        Raylib.UnloadImage(picture);
        return pixels;
    }
}
