using System.Numerics;
using Raylib_cs;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Rendering;

public static partial class Renderer
{
    /// <summary>Shadow map edge in texels; software rasterisers get half, a quarter of the pixels to clear and fill.</summary>
    const int ShadowSize = 2048, SoftwareShadowSize = 1024;
    const int ShadowSlot = 10;
    /// <summary>How far above the shadowed area casters still count, in metres along the sun.</summary>
    const float ShadowHeadroom = 80f;

    /// <summary>A light matrix that puts every point outside the shadow map, so nothing is shadowed.</summary>
    static readonly Matrix4x4 noShadow = new(0, 0, 0, 10, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1);

    static RenderTexture2D shadowTarget;
    static Shader depthShader;
    static int depthMvp;
    static Matrix4x4 lightViewProjection;
    static int shadowSize;
    static readonly List<(GpuMeshes.Entry Mesh, Matrix4x4 World)> casters = new();
    /// <summary>What the shadow map holds: light matrix and a hash of the casters drawn into it; none until the first draw.</summary>
    static (Matrix4x4 LightViewProjection, int Casters)? shadowDrawn;

    static bool InitialiseShadows()
    {
        depthShader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        if (!Raylib.IsShaderValid(depthShader))
        {
            Log.Error("The shadow shader did not compile.");
            return false;
        }
        depthMvp = Raylib.GetShaderLocation(depthShader, "mvp");
        shadowSize = GraphicsInfo.IsSoftware ? SoftwareShadowSize : ShadowSize;

        // A depth-only framebuffer; BeginTextureMode takes its viewport from the texture size.
        uint id = Rlgl.LoadFramebuffer();
        shadowTarget = new RenderTexture2D { Id = id };
        shadowTarget.Texture.Width = shadowSize;
        shadowTarget.Texture.Height = shadowSize;
        Rlgl.EnableFramebuffer(id);
        shadowTarget.Depth.Id = Rlgl.LoadTextureDepth(shadowSize, shadowSize, false);
        shadowTarget.Depth.Width = shadowSize;
        shadowTarget.Depth.Height = shadowSize;
        shadowTarget.Depth.Format = (PixelFormat)19;
        shadowTarget.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(id, shadowTarget.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Log.Error("The shadow map framebuffer is incomplete.");
            return false;
        }
        return true;
    }

    static void ShutdownShadows()
    {
        if (shadowTarget.Id != 0)
        {
            Rlgl.UnloadTexture(shadowTarget.Depth.Id);
            Rlgl.UnloadFramebuffer(shadowTarget.Id);
        }
        shadowTarget = default;
        shadowDrawn = null;
        casters.Clear();
        if (depthShader.Id != 0) Raylib.UnloadShader(depthShader);
        depthShader = default;
    }

    /// <summary>
    /// Draws shadow casters' depth from an orthographic sun camera over a square <see cref="RenderSettings.ShadowDistance"/>
    /// wide around the point half that distance ahead of the camera, snapped to whole texels so edges do not crawl.
    /// When neither the light's box nor any caster in it changed, the map from before still holds and is kept.
    /// </summary>
    static void RenderShadowMap(Camera camera, Light sun)
    {
        float half = RenderSettings.ShadowDistance * 0.5f;
        Quaternion rotation = sun.Transform.Rotation;
        Quaternion inverse = Quaternion.Conjugate(rotation);
        Vector3 direction = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 focus = Vector3.Transform(camera.Transform.Position + camera.Transform.Forward * half, inverse);
        float texel = 2f * half / shadowSize;
        // Depth too, so a camera creeping along the sun keeps the same light matrix (and the map can be kept).
        focus = new Vector3(MathF.Round(focus.X / texel) * texel, MathF.Round(focus.Y / texel) * texel, MathF.Round(focus.Z / texel) * texel);
        Vector3 eye = Vector3.Transform(focus, rotation) - direction * (half + ShadowHeadroom);
        Matrix4x4 view = Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateFromQuaternion(inverse);
        float far = 2f * half + ShadowHeadroom * 2f;
        Matrix4x4 projection = Raymath.MatrixOrtho(-half, half, -half, half, 0.1f, far);
        lightViewProjection = Raymath.MatrixMultiply(Matrix4x4.Transpose(view * mirrorZ), projection);

        var hash = new HashCode();
        casters.Clear();
        foreach (var r in SceneRegistry.Renderers)
        {
            if (r.Batched || r.Mesh == null || !r.CastShadows || !r.IsActiveAndEnabled || r.Color.A < 1f) continue;
            var mesh = GpuMeshes.Get(r.Mesh);
            if (mesh == null) continue;
            Matrix4x4 world = r.Transform.LocalToWorld;
            Vector3 c = Vector3.Transform(Vector3.Transform(mesh.Center, world), view);
            if (!InShadowBox(c, mesh.Radius * MaxScale(world), half, far)) continue;
            casters.Add((mesh, world));
            hash.Add(mesh);
            hash.Add(mesh.Version);
            AddPose(ref hash, world);
        }
        foreach (var chunk in StaticBatch.Chunks)
        {
            if (!chunk.Casters) continue;
            var mesh = GpuMeshes.Get(chunk.Mesh, keep: true);
            if (mesh == null || !InShadowBox(Vector3.Transform(mesh.Center, view), mesh.Radius, half, far)) continue;
            casters.Add((mesh, Matrix4x4.Identity));
            hash.Add(mesh);
        }
        var drawn = (lightViewProjection, hash.ToHashCode());
        if (shadowDrawn == drawn) return;
        shadowDrawn = drawn;

        Raylib.BeginTextureMode(shadowTarget);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Matrix4x4 viewProjection = Begin3D(view, projection);
        Rlgl.EnableShader(depthShader.Id);
        // Back faces cast: the lit front faces then sit in front of the stored depth, which keeps acne away.
        Rlgl.SetCullFace(0);
        foreach (var (mesh, world) in casters) DrawMesh(mesh, world, viewProjection, depthMvp);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(1);
        End3D();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Adds a caster's pose to the map's hash, rounded to millimetres and thousandths: a resting body's jitter lies
    /// far below a shadow texel and need not redraw the map.
    /// </summary>
    static void AddPose(ref HashCode hash, in Matrix4x4 m)
    {
        hash.Add(Round(m.M11));
        hash.Add(Round(m.M12));
        hash.Add(Round(m.M13));
        hash.Add(Round(m.M21));
        hash.Add(Round(m.M22));
        hash.Add(Round(m.M23));
        hash.Add(Round(m.M31));
        hash.Add(Round(m.M32));
        hash.Add(Round(m.M33));
        hash.Add(Round(m.M41));
        hash.Add(Round(m.M42));
        hash.Add(Round(m.M43));
    }

    static int Round(float value) => (int)MathF.Round(value * 1000f);

    static bool InShadowBox(Vector3 c, float radius, float half, float far) =>
        MathF.Abs(c.X) <= half + radius && MathF.Abs(c.Y) <= half + radius && c.Z + radius >= 0f && c.Z - radius <= far;

    static unsafe void SetFrameUniforms(Camera camera, Light? sun, bool shadows)
    {
        Vector3 direction = sun != null ? sun.Transform.Forward : -Vector3.UnitY;
        Vector3 sunColor = sun != null ? new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity : Vector3.Zero;
        Color ambient = RenderSettings.AmbientColor, fogColor = RenderSettings.FogColor;
        Raylib.SetShaderValue(litShader, loc.SunDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(litShader, loc.SunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(litShader, loc.Ambient, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(litShader, loc.ViewPosition, camera.Transform.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(litShader, loc.FogColor, new Vector3(fogColor.R, fogColor.G, fogColor.B), ShaderUniformDataType.Vec3);
        var fog = new Vector3(RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.Fog ? 1f : 0f);
        Raylib.SetShaderValue(litShader, loc.Fog, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(litShader, loc.ShadowTexel, 1f / shadowSize, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(litShader, loc.LightVp, shadows ? lightViewProjection : noShadow);

        int slot = ShadowSlot;
        Rlgl.EnableShader(litShader.Id);
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(shadowTarget.Depth.Id);
        Rlgl.SetUniform(loc.ShadowMap, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }
}
