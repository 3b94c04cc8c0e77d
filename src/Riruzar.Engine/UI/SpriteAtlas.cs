using System.Numerics;
using Raylib_cs;

namespace Riruzar.Engine.UI;

/// <summary>
/// One texture holding the interface's small sprites, so that a frame's panels, icons and pips draw in a few runs
/// instead of one per texture: every change of texture ends a run, and a software rasteriser paid about 0.2 ms a
/// frame for the HUD's. Each sprite sits with its edge texels repeated one texel out all round, so sampling at its
/// rim reads what its own clamped texture would; a patch of white serves the quads drawn without a sprite.
/// </summary>
internal sealed unsafe class SpriteAtlas
{
    const int Size = 1024;
    /// <summary>Larger sprites keep their own texture: they would crowd out the many small ones.</summary>
    const int MaxSide = 256;
    const int White = 4;

    readonly Dictionary<Sprite, Place> places = new();
    uint texture;
    int shelfX, shelfY, shelfHeight;

    record struct Place(int X, int Y, int Version);

    public uint TextureId => texture;

    /// <summary>
    /// Moves the mesh's texture coordinates into the atlas and returns true, or returns false (changing nothing)
    /// when the sprite is too large, no longer fits, or the mesh samples beyond the sprite's edges.
    /// </summary>
    public bool TryMap(Sprite sprite, UiMesh mesh)
    {
        if (sprite.Width > MaxSide || sprite.Height > MaxSide || !mesh.UvsWithinUnit()) return false;
        if (!places.TryGetValue(sprite, out var place))
        {
            if (!TryReserve(sprite.Width + 2, sprite.Height + 2, out int x, out int y)) return false;
            place = new Place(x + 1, y + 1, -1);
        }
        if (place.Version != sprite.Version)
        {
            Write(sprite, place.X, place.Y);
            places[sprite] = place = place with { Version = sprite.Version };
        }
        mesh.MapUvs(new Vector2(place.X, place.Y) / Size, new Vector2(sprite.Width, sprite.Height) / Size);
        return true;
    }

    /// <summary>Points a mesh drawn without a sprite at the white patch.</summary>
    public void MapWhite(UiMesh mesh)
    {
        EnsureTexture();
        mesh.MapUvs(new Vector2(White * 0.5f / Size), Vector2.Zero);
    }

    public void Unload(bool live)
    {
        if (live && texture != 0) Rlgl.UnloadTexture(texture);
        texture = 0;
        places.Clear();
        shelfX = shelfY = shelfHeight = 0;
    }

    void EnsureTexture()
    {
        if (texture != 0) return;
        var image = Raylib.GenImageColor(Size, Size, new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.ImageDrawRectangle(ref image, 0, 0, White, White, Raylib_cs.Color.White);
        var loaded = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(loaded, TextureWrap.Clamp);
        texture = loaded.Id;
        shelfX = White;
        shelfHeight = White;
    }

    /// <summary>Finds room left to right along shelves, top to bottom.</summary>
    bool TryReserve(int width, int height, out int x, out int y)
    {
        EnsureTexture();
        if (shelfX + width > Size)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        (x, y) = (shelfX, shelfY);
        if (shelfY + height > Size) return false;
        shelfX += width;
        shelfHeight = Math.Max(shelfHeight, height);
        return true;
    }

    /// <summary>Uploads the sprite with its border of repeated edge texels.</summary>
    void Write(Sprite sprite, int x, int y)
    {
        int w = sprite.Width, h = sprite.Height, paddedWidth = w + 2;
        var padded = new byte[paddedWidth * (h + 2) * 4];
        var pixels = sprite.Pixels;
        for (int row = 0; row < h + 2; row++)
        {
            int from = Math.Clamp(row - 1, 0, h - 1);
            for (int column = 0; column < paddedWidth; column++)
            {
                int source = (from * w + Math.Clamp(column - 1, 0, w - 1)) * 4, target = (row * paddedWidth + column) * 4;
                for (int k = 0; k < 4; k++) padded[target + k] = pixels[source + k];
            }
        }
        fixed (byte* data = padded)
            Rlgl.UpdateTexture(texture, x - 1, y - 1, paddedWidth, h + 2, PixelFormat.UncompressedR8G8B8A8, data);
    }
}
