using System.Numerics;
using Raylib_cs;
using Riruzar.Engine.Rendering;

namespace Riruzar.Engine.UI;

/// <summary>
/// Draws every canvas through the graphics library's immediate batch, over whatever is on screen. It only
/// reads the interface's state; layout for the drawn size happens first (the same size as the input's screen
/// in a normal window, so nothing moves).
/// </summary>
public static unsafe class UiRenderer
{
    static readonly UiMesh mesh = new();
    static readonly UiBatch batch = new();
    static readonly List<Sprite> uploaded = new();
    static readonly SpriteAtlas sprites = new();
    /// <summary>Samples like every sprite, for warming the program that draws them.</summary>
    static readonly Sprite warmSprite = new("Warm", 1, 1);
    static bool hooked, warmed;
    static int bakedFonts;

    /// <summary>Draws the interface into the window each frame from now on.</summary>
    public static void HookIntoOverlay()
    {
        if (hooked) return;
        hooked = true;
        // The bundled faces exist from here on, so the first drawn frame (start-up) bakes them.
        _ = Font.Default;
        _ = Font.Bold;
        Renderer.DrawOverlay += Draw;
    }

    /// <summary>Lays out for and draws into a target of the given pixel size (the window or a render texture).</summary>
    public static void Draw(int pixelWidth, int pixelHeight)
    {
        BakeFonts();
        WarmTextures(pixelHeight);
        if (UiSystem.Canvases.Count == 0) return;
        UiSystem.LayOut(pixelWidth, pixelHeight);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        // By index: enumerating the read-only list interface would box its enumerator every frame.
        var canvases = UiSystem.Canvases;
        var focused = UiFocus.MarkShown ? UiFocus.Current : null;
        var focusCanvas = focused?.SceneObject.GetComponentInParent<Canvas>();
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled) continue;
            var toPixels = Matrix3x2.CreateScale(canvas.ScaleFactor);
            foreach (var g in canvas.DrawList)
            {
                if (g.IsDestroyed || !g.Enabled || g.Node == null) continue;
                mesh.Clear();
                try { g.Populate(mesh); }
                catch (Exception e)
                {
                    Core.Log.Exception(e, $"Drawing {g}");
                    g.Enabled = false;
                    continue;
                }
                var matrix = g.Node.LocalToCanvas * toPixels;
                if (mesh.VertexCount == 0 || mesh.ShowsNothing(matrix, pixelWidth, pixelHeight)) continue;
                batch.Add(mesh, TextureOf(mesh), matrix, pixelHeight);
            }
            if (focused != null && canvas == focusCanvas)
            {
                // Drawn by the library, so over everything before it.
                batch.Flush();
                DrawFocusMark(focused, toPixels, pixelHeight);
            }
        }
        batch.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A bright rounded frame just outside the focused element, so keyboard players see where they are.</summary>
    static void DrawFocusMark(Selectable focused, Matrix3x2 toPixels, int pixelHeight)
    {
        var rect = focused.GetComponent<RectTransform>();
        if (rect == null) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetCanvasCorners(corners);
        var (min, max) = UiMesh.Bounds(corners, toPixels);
        float scale = toPixels.M11;
        float pad = 7f * scale, thick = 4f * scale;
        var box = new Rectangle(min.X - pad, pixelHeight - max.Y - pad, max.X - min.X + 2f * pad, max.Y - min.Y + 2f * pad);
        float roundness = Math.Clamp(36f * scale / MathF.Max(1f, MathF.Min(box.Width, box.Height)), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(box, roundness, 8, thick, new Raylib_cs.Color(255, 246, 214, 255));
    }

    /// <summary>
    /// Bakes the atlas of every font made since the last frame: baking takes about a tenth of a second, which a
    /// label appearing in play must not pay. One atlas serves every size, so larger text costs nothing more.
    /// </summary>
    static void BakeFonts()
    {
        var fonts = Font.All;
        for (; bakedFonts < fonts.Count; bakedFonts++) fonts[bakedFonts].Atlas ??= new FontAtlas(fonts[bakedFonts]);
    }

    /// <summary>
    /// A software rasteriser compiles a variant of the interface's program for each kind of texture at its first
    /// draw, about 10 ms: the first drawn frame (start-up, under the loading screen) draws an empty triangle with
    /// each kind, so the first panel or HUD shown in play does not pay for it.
    /// </summary>
    static void WarmTextures(int pixelHeight)
    {
        if (warmed) return;
        warmed = true;
        mesh.Clear();
        mesh.AddTriangle(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Rendering.Color.Clear);
        batch.Add(mesh, Rlgl.GetTextureIdDefault(), Matrix3x2.Identity, pixelHeight);
        batch.Add(mesh, Upload(warmSprite), Matrix3x2.Identity, pixelHeight);
        mesh.FontTexture = Font.Default;
        foreach (var font in Font.All)
            if (font.Atlas != null) batch.Add(mesh, font.Atlas.TextureId, Matrix3x2.Identity, pixelHeight);
        batch.Flush();
    }

    /// <summary>The texture the mesh samples: the font's atlas, the sprites' atlas (its coordinates moved there) or a sprite's own.</summary>
    static uint TextureOf(UiMesh m)
    {
        if (m.FontTexture?.Atlas is { } atlas) return atlas.TextureId;
        if (m.Texture is { } sprite) return sprites.TryMap(sprite, m) ? sprites.TextureId : Upload(sprite);
        sprites.MapWhite(m);
        return sprites.TextureId;
    }

    /// <summary>
    /// Frees the sprites' textures and the fonts' atlases while the window still exists (without one there is
    /// nothing to free). Sprites and fonts outlive windows (they are made once per process), so the next window
    /// uploads and bakes them again instead of sampling another window's texture numbers.
    /// </summary>
    internal static void ReleaseTextures()
    {
        bool live = Raylib.IsWindowReady();
        foreach (var sprite in uploaded)
        {
            if (live) Rlgl.UnloadTexture(sprite.TextureId);
            sprite.TextureId = 0;
            sprite.UploadedVersion = -1;
        }
        uploaded.Clear();
        sprites.Unload(live);
        foreach (var font in Font.All)
        {
            if (live) font.Atlas?.Unload();
            font.Atlas = null;
        }
        UiProgram.Unload(live);
        bakedFonts = 0;
        warmed = false;
    }

    static uint Upload(Sprite sprite)
    {
        if (sprite.TextureId != 0 && sprite.UploadedVersion == sprite.Version) return sprite.TextureId;
        fixed (byte* data = sprite.Pixels)
        {
            if (sprite.TextureId == 0)
            {
                var image = new Raylib_cs.Image
                {
                    Data = data,
                    Width = sprite.Width,
                    Height = sprite.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                var texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
                sprite.TextureId = texture.Id;
                uploaded.Add(sprite);
            }
            else Rlgl.UpdateTexture(sprite.TextureId, 0, 0, sprite.Width, sprite.Height, PixelFormat.UncompressedR8G8B8A8, data);
        }
        sprite.UploadedVersion = sprite.Version;
        return sprite.TextureId;
    }
}
