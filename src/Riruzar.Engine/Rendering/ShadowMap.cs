using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Rendering;

/// <summary>
/// A depth-only framebuffer seen from the sun, with the light matrix it was drawn with and a key of what it holds,
/// so a pass can keep it while neither the matrix nor its casters changed.
/// </summary>
/// <summary>A rectangle of texels.</summary>
internal readonly record struct TexelArea(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The smallest rectangle holding both (an empty one adds nothing).</summary>
    public TexelArea Union(TexelArea other)
    {
        if (other.IsEmpty) return this;
        if (IsEmpty) return other;
        int x0 = Math.Min(X, other.X), y0 = Math.Min(Y, other.Y);
        return new TexelArea(x0, y0, Math.Max(X + Width, other.X + other.Width) - x0, Math.Max(Y + Height, other.Y + other.Height) - y0);
    }

    public bool Meets(TexelArea other) =>
        !IsEmpty && !other.IsEmpty && X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;
}

internal sealed class ShadowMap
{
    RenderTexture2D target;
    /// <summary>For a map drawn over another: the source's redraw it was last copied from.</summary>
    int copiedRedraw = -1;

    /// <summary>Edge in texels (0 before the first <see cref="Fit"/>).</summary>
    public int Size { get; private set; }

    /// <summary>View times projection of the last draw, in raylib's layout.</summary>
    public Matrix4x4 LightViewProjection;

    /// <summary>The light matrix and caster key of what the map holds; none until drawn.</summary>
    public (Matrix4x4 LightViewProjection, int Casters)? Drawn;

    /// <summary>How often the map was drawn since it was made (diagnostics and tests).</summary>
    public int Redraws { get; private set; }

    public uint DepthTexture => target.Depth.Id;

    /// <summary>Makes the framebuffer at <paramref name="size"/> texels, or keeps it when it already is; false (logged) when the driver refuses.</summary>
    public bool Fit(int size)
    {
        if (target.Id != 0 && Size == size) return true;
        Unload();
        // BeginTextureMode takes its viewport from the texture size.
        uint id = Rlgl.LoadFramebuffer();
        target = new RenderTexture2D { Id = id };
        target.Texture.Width = size;
        target.Texture.Height = size;
        Rlgl.EnableFramebuffer(id);
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Format = (PixelFormat)19;
        target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(id);
        Rlgl.DisableFramebuffer();
        Size = size;
        if (complete) return true;
        Log.Error($"The {size}x{size} shadow map framebuffer is incomplete.");
        Unload();
        return false;
    }

    public void Unload()
    {
        if (target.Id != 0)
        {
            Rlgl.UnloadTexture(target.Depth.Id);
            Rlgl.UnloadFramebuffer(target.Id);
        }
        target = default;
        Size = 0;
        Drawn = null;
        Redraws = 0;
        copiedRedraw = -1;
    }

    /// <summary>Binds and clears the map for drawing.</summary>
    public void Begin()
    {
        Redraws++;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
    }

    /// <summary>
    /// Binds the map for drawing over <paramref name="source"/> (a map of the same size), copying again only the texels
    /// in <paramref name="changed"/>, unless the source was redrawn since the last copy: a whole map is a lot of memory
    /// to move every frame. False when the whole map was copied, so every caster must be drawn again.
    /// </summary>
    public bool BeginOver(ShadowMap source, TexelArea changed)
    {
        const int readFramebuffer = 0x8CA8, depthBufferBit = 0x100;
        Redraws++;
        Raylib.BeginTextureMode(target);
        bool whole = source.Redraws != copiedRedraw;
        var copy = whole ? new TexelArea(0, 0, Size, Size) : changed;
        if (!copy.IsEmpty)
        {
            Rlgl.BindFramebuffer(readFramebuffer, source.target.Id);
            int right = copy.X + copy.Width, top = copy.Y + copy.Height;
            BlitFramebuffer(copy.X, copy.Y, right, top, copy.X, copy.Y, right, top, depthBufferBit);
            Rlgl.BindFramebuffer(readFramebuffer, target.Id);
        }
        copiedRedraw = source.Redraws;
        return !whole;
    }

    /// <summary>The texels in map coordinates (0 to 1 across) from min to max, grown by one for the four-texel lookup and kept inside the map.</summary>
    public TexelArea Area(float minU, float minV, float maxU, float maxV)
    {
        int x0 = Math.Clamp((int)MathF.Floor(minU * Size) - 1, 0, Size), y0 = Math.Clamp((int)MathF.Floor(minV * Size) - 1, 0, Size);
        int x1 = Math.Clamp((int)MathF.Ceiling(maxU * Size) + 1, 0, Size), y1 = Math.Clamp((int)MathF.Ceiling(maxV * Size) + 1, 0, Size);
        return new TexelArea(x0, y0, x1 - x0, y1 - y0);
    }

    public static void End() => Raylib.EndTextureMode();

    // Raylib-cs declares this one without its arguments. The native function hands its arguments to glBlitFramebuffer
    // as they are, so they are corners (left, bottom, right, top), whatever raylib's own names say; it copies nearest.
    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int srcLeft, int srcBottom, int srcRight, int srcTop, int dstLeft, int dstBottom, int dstRight, int dstTop, int bufferMask);
}
