using System.Numerics;
using Raylib_cs;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Rendering;

/// <summary>
/// A depth-only framebuffer seen from the sun, with the light matrix it was drawn with and a key of what it holds,
/// so a pass can keep it while neither the matrix nor its casters changed.
/// </summary>
internal sealed class ShadowMap
{
    RenderTexture2D target;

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
    }

    /// <summary>Binds and clears the map for drawing.</summary>
    public void Begin()
    {
        Redraws++;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
    }

    public static void End() => Raylib.EndTextureMode();
}
