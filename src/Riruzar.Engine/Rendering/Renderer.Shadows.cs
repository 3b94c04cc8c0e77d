using System.Numerics;
using Raylib_cs;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Rendering;

/// <summary>
/// Shadows from one map a frame. The static batch's casters (ground props, rocks, structures) go into a map that is
/// drawn again only when the sun turns, the batch changes or the camera has left the margin the map keeps around
/// the shadowed area. Everything else that casts (vehicles, worms, the drop ship) is drawn, in the frames it moves,
/// over a copy of that map, so the lit shader makes one lookup a pixel: each lookup is dear where texturing is done
/// in software, and the nearby ground, most of the picture, would pay for two. In low quality, what a
/// <see cref="BlobShadow"/> covers casts its blob instead (see Renderer.BlobShadows.cs).
/// </summary>
public static partial class Renderer
{
    const int ShadowSlot = 10;
    /// <summary>Map edge in texels for high quality; low halves it, a quarter of the pixels to clear, copy and fill.</summary>
    const int ShadowSize = 2048;
    /// <summary>How far above the shadowed area casters still count, in metres along the sun.</summary>
    const float ShadowHeadroom = 80f;
    /// <summary>
    /// The static map reaches this fraction of the shadow distance beyond the shadowed square on every side, and is
    /// kept until the shadowed square's centre has moved further than that (see <see cref="Recentre"/>), so a driving
    /// camera redraws it every few seconds, not every frame.
    /// </summary>
    const float StaticShadowMargin = 0.125f;
    /// <summary>How far of the margin a re-centred map reaches ahead of the shadowed square, along its way.</summary>
    const float StaticShadowLead = 0.9f;
    /// <summary>The sun camera's near plane, in metres.</summary>
    const float LightNear = 0.1f;

    /// <summary>The static casters alone, and that map with the moving casters drawn over it.</summary>
    static readonly ShadowMap staticShadows = new(), movingShadows = new();
    static readonly List<(GpuMeshes.Entry Mesh, Matrix4x4 World)> casters = new();
    /// <summary>This frame's moving casters with their pose keys and texels, and those the moving map holds as drawn.</summary>
    static List<(MeshRenderer Renderer, int Key, TexelArea Area)> movingCasters = new(), drawnCasters = new();
    static Shader depthShader;
    static int depthMvp;
    /// <summary>Whether moving casters stand in the map this frame (else the static map is looked up as it is).</summary>
    static bool movingShadowsShown;
    /// <summary>Half the edge and the depth of the static map's light box, which the moving casters share.</summary>
    static float shadowHalf, shadowFar;
    static Matrix4x4 shadowView, shadowProjection;
    /// <summary>Light-space centre of the static map's box, and the sun's turn it is in.</summary>
    static Vector3 staticCentre;
    static Quaternion staticRotation;
    /// <summary>A map the driver refused: shadows stay off rather than failing (and logging) every frame.</summary>
    static bool shadowMapsRefused;

    /// <summary>Times the static casters' map was drawn since the window opened.</summary>
    internal static int StaticShadowRedraws => staticShadows.Redraws;

    /// <summary>Times the moving casters' map was drawn since the window opened.</summary>
    internal static int MovingShadowRedraws => movingShadows.Redraws;

    static bool InitialiseShadows()
    {
        depthShader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        if (!Raylib.IsShaderValid(depthShader))
        {
            Log.Error("The shadow shader did not compile.");
            return false;
        }
        depthMvp = Raylib.GetShaderLocation(depthShader, "mvp");
        shadowMapsRefused = false;
        // Made now for the chosen quality, so no frame in play pays for it.
        if (RenderSettings.EffectiveShadows != ShadowQuality.Off) FitShadowMaps(RenderSettings.EffectiveShadows == ShadowQuality.High);
        return true;
    }

    static void ShutdownShadows()
    {
        staticShadows.Unload();
        movingShadows.Unload();
        casters.Clear();
        movingCasters.Clear();
        drawnCasters.Clear();
        if (depthShader.Id != 0) Raylib.UnloadShader(depthShader);
        depthShader = default;
    }

    static bool FitShadowMaps(bool high)
    {
        int scale = high ? 1 : 2;
        shadowMapsRefused = !staticShadows.Fit(ShadowSize / scale) || !movingShadows.Fit(ShadowSize / scale);
        return !shadowMapsRefused;
    }

    /// <summary>Whether shadows are drawn this frame (the quality allows and the maps exist).</summary>
    static bool ShadowsWanted(Camera? camera, Light? sun)
    {
        var quality = RenderSettings.EffectiveShadows;
        if (camera == null || sun == null || !sun.Shadows || RenderSettings.ShadowDistance <= 0f || quality == ShadowQuality.Off || shadowMapsRefused) return false;
        return FitShadowMaps(quality == ShadowQuality.High);
    }

    static void RenderShadowMaps(Camera camera, Light sun)
    {
        Quaternion rotation = sun.Transform.Rotation;
        RenderStaticShadows(camera, rotation);
        RenderMovingShadows();
        CollectBlobs(camera.Transform.Position);
    }

    /// <summary>Draws the static batch's casters when the light's box or the batch changed since the map was drawn.</summary>
    static void RenderStaticShadows(Camera camera, Quaternion rotation)
    {
        float distance = RenderSettings.ShadowDistance, margin = distance * StaticShadowMargin;
        float half = distance * 0.5f + margin;
        Vector3 focus = ToLight(camera.Transform.Position + camera.Transform.Forward * (distance * 0.5f), rotation);
        bool fresh = staticShadows.Drawn == null || rotation != staticRotation;
        staticRotation = rotation;
        // Depth too, with room for it: a camera creeping along the sun keeps the same map.
        staticCentre = fresh ? focus : Recentre(staticCentre, focus, margin);
        var (view, projection, far) = LightCamera(staticCentre, half, ShadowHeadroom + margin, rotation);
        (shadowView, shadowProjection, shadowHalf, shadowFar) = (view, projection, half, far);
        staticShadows.LightViewProjection = Raymath.MatrixMultiply(Matrix4x4.Transpose(view * mirrorZ), projection);
        var key = (staticShadows.LightViewProjection, StaticBatch.Version);
        if (staticShadows.Drawn == key) return;
        staticShadows.Drawn = key;

        casters.Clear();
        foreach (var chunk in StaticBatch.Chunks)
        {
            if (!chunk.Casters) continue;
            var mesh = GpuMeshes.Get(chunk.Mesh, keep: true);
            if (mesh != null && InShadowBox(Vector3.Transform(mesh.Center, view), mesh.Radius, half, far)) casters.Add((mesh, Matrix4x4.Identity));
        }
        FillStaticFootprints(view, half, staticShadows.Size);
        staticShadows.Begin();
        DrawCasters(view, projection);
    }

    /// <summary>
    /// Draws the casters outside the static batch that stand in the light's box over a copy of the static map, when
    /// any of them moved or the static map changed. Only the texels of casters that moved (where they were and where
    /// they are) are copied again, and only the casters that reach those texels are drawn: a level's still pickup
    /// zone and lamps need not be drawn again because the vehicle drove on.
    /// </summary>
    static void RenderMovingShadows()
    {
        var hash = new HashCode();
        hash.Add(staticShadows.Redraws);
        casters.Clear();
        movingCasters.Clear();
        footprints.ClearMoving();
        // Light-space x and y map straight to the map's texels: a caster darkens only texels under its bounds.
        float scale = 0.5f / shadowHalf;
        bool blobsCast = RenderSettings.EffectiveShadows == ShadowQuality.Low;
        foreach (var r in SceneRegistry.Renderers)
        {
            if (r.Batched || r.Mesh == null || !r.CastShadows || !r.IsActiveAndEnabled || r.Color.A < 1f) continue;
            if (blobsCast && UnderBlob(r)) continue;
            var mesh = GpuMeshes.Get(r.Mesh);
            if (mesh == null) continue;
            Matrix4x4 world = r.Transform.LocalToWorld;
            Vector3 c = Vector3.Transform(Vector3.Transform(mesh.Center, world), shadowView);
            float radius = mesh.Radius * MaxScale(world);
            if (!InShadowBox(c, radius, shadowHalf, shadowFar)) continue;
            casters.Add((mesh, world));
            footprints.AddMoving(new Vector2(c.X - radius, c.Y - radius), new Vector2(c.X + radius, c.Y + radius));
            var pose = new HashCode();
            pose.Add(mesh);
            pose.Add(mesh.Version);
            AddPose(ref pose, world);
            int key = pose.ToHashCode();
            hash.Add(key);
            var area = movingShadows.Area((c.X - radius) * scale + 0.5f, (c.Y - radius) * scale + 0.5f, (c.X + radius) * scale + 0.5f, (c.Y + radius) * scale + 0.5f);
            movingCasters.Add((r, key, area));
        }
        movingShadowsShown = casters.Count > 0;
        movingShadows.LightViewProjection = staticShadows.LightViewProjection;
        var drawnKey = (staticShadows.LightViewProjection, hash.ToHashCode());
        if (!movingShadowsShown || movingShadows.Drawn == drawnKey) return;
        movingShadows.Drawn = drawnKey;

        var changed = ChangedArea();
        (drawnCasters, movingCasters) = (movingCasters, drawnCasters);
        if (movingShadows.BeginOver(staticShadows, changed))
        {
            // The rest of the map still holds every other caster as it was drawn.
            int kept = 0;
            for (int i = 0; i < casters.Count; i++)
                if (drawnCasters[i].Area.Meets(changed)) casters[kept++] = casters[i];
            casters.RemoveRange(kept, casters.Count - kept);
        }
        DrawCasters(shadowView, shadowProjection);
    }

    /// <summary>
    /// The texels this frame's casters change against what the map holds: where each caster that moved, came or went
    /// stood and stands; everything any caster covered and covers when the casters are not the same ones in the same order.
    /// </summary>
    static TexelArea ChangedArea()
    {
        bool same = drawnCasters.Count == movingCasters.Count;
        for (int i = 0; same && i < movingCasters.Count; i++) same = drawnCasters[i].Renderer == movingCasters[i].Renderer;
        var changed = default(TexelArea);
        for (int i = 0; i < movingCasters.Count; i++)
            if (!same || drawnCasters[i].Key != movingCasters[i].Key)
                changed = changed.Union(movingCasters[i].Area).Union(same ? drawnCasters[i].Area : default);
        if (!same)
            foreach (var old in drawnCasters) changed = changed.Union(old.Area);
        return changed;
    }

    /// <summary>Draws this frame's casters into the map bound for drawing, and ends drawing into it.</summary>
    static void DrawCasters(Matrix4x4 view, Matrix4x4 projection)
    {
        Matrix4x4 viewProjection = Begin3D(view, projection);
        Rlgl.EnableShader(depthShader.Id);
        // Back faces cast: the lit front faces then sit in front of the stored depth, which keeps acne away.
        Rlgl.SetCullFace(0);
        foreach (var (mesh, world) in casters) DrawMesh(mesh, 0, mesh.IndexCount, world, viewProjection, depthMvp);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(1);
        End3D();
        ShadowMap.End();
    }

    static Vector3 ToLight(Vector3 world, Quaternion rotation) => Vector3.Transform(world, Quaternion.Conjugate(rotation));

    /// <summary>
    /// The static map's light-space centre for a shadowed square centred on <paramref name="focus"/>: the old one while
    /// the focus lies within <paramref name="margin"/> of it on every axis (the map still covers the square), else one
    /// placed ahead of the focus along the way it came, so it crosses nearly twice the margin before the next redraw.
    /// </summary>
    internal static Vector3 Recentre(Vector3 centre, Vector3 focus, float margin)
    {
        Vector3 moved = focus - centre;
        float reach = MathF.Max(MathF.Abs(moved.X), MathF.Max(MathF.Abs(moved.Y), MathF.Abs(moved.Z)));
        return reach <= margin ? centre : focus + moved * (StaticShadowLead * margin / reach);
    }

    /// <summary>An orthographic sun camera over a square of half edge <paramref name="half"/> around a light-space point.</summary>
    static (Matrix4x4 View, Matrix4x4 Projection, float Far) LightCamera(Vector3 focus, float half, float headroom, Quaternion rotation)
    {
        Vector3 direction = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 eye = Vector3.Transform(focus, rotation) - direction * (half + headroom);
        Matrix4x4 view = Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        float far = 2f * (half + headroom);
        return (view, Raymath.MatrixOrtho(-half, half, -half, half, LightNear, far), far);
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

    /// <summary>Whether a bounding sphere (world space) reaches into this frame's shadow map box.</summary>
    static bool MayBeShadowed(Vector3 center, float radius) => InShadowBox(Vector3.Transform(center, shadowView), radius, shadowHalf, shadowFar);

    static void SetFrameUniforms(Camera camera, Light? sun, bool shadows)
    {
        Vector3 direction = sun != null ? sun.Transform.Forward : -Vector3.UnitY;
        Vector3 sunColor = sun != null ? new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity : Vector3.Zero;
        SetLightUniforms(shadowed, camera, direction, sunColor);
        SetLightUniforms(plain, camera, direction, sunColor);
        foreach (var program in blobbed) SetLightUniforms(program, camera, direction, sunColor);
        if (!shadows) return;

        var map = movingShadowsShown ? movingShadows : staticShadows;
        BindShadowMap(shadowed, map);
        foreach (var program in blobbed) BindShadowMap(program, map);
    }

    static void SetLightUniforms(LitProgram program, Camera camera, Vector3 direction, Vector3 sunColor)
    {
        Color ambient = RenderSettings.AmbientColor, fogColor = RenderSettings.FogColor;
        var fog = new Vector3(RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.Fog ? 1f : 0f);
        Shader shader = program.Shader;
        ref readonly var loc = ref program.Loc;
        Raylib.SetShaderValue(shader, loc.SunDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc.SunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc.Ambient, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc.ViewPosition, camera.Transform.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc.FogColor, new Vector3(fogColor.R, fogColor.G, fogColor.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, loc.Fog, fog, ShaderUniformDataType.Vec3);
    }

    static unsafe void BindShadowMap(LitProgram program, ShadowMap map)
    {
        Raylib.SetShaderValue(program.Shader, program.Loc.ShadowTexel, 1f / Math.Max(map.Size, 1), ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(program.Shader, program.Loc.LightVp, map.LightViewProjection);
        int slot = ShadowSlot;
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(map.DepthTexture);
        Rlgl.SetUniform(program.Loc.ShadowMap, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }
}
