using System.Numerics;
using Raylib_cs;
using Riruzar.Engine.Core;

namespace Riruzar.Engine.Rendering;

/// <summary>
/// Draws the scene from <see cref="Camera.Main"/> in a window: the shadow map from the sun, opaque renderers, then
/// transparent ones back to front, particles, debug lines, then <see cref="DrawOverlay"/>. Only the window host calls it.
/// Our world is left-handed and raylib's right-handed: the view matrix mirrors z, which keeps x right and y up
/// on screen and leaves counter-clockwise front faces counter-clockwise on screen.
/// </summary>
public static partial class Renderer
{
    static readonly Matrix4x4 mirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    static readonly List<DrawItem> opaque = new();
    static readonly List<DrawItem> transparent = new();
    // Cached delegates: sorting with an IComparer would allocate a delegate on every call.
    static readonly Comparison<DrawItem> backToFront = static (a, b) => b.Depth.CompareTo(a.Depth);
    // Opaque items: those without the shadow lookup, then those with it, then those with blobs too, each near to far.
    // On a software rasteriser the draws of one program kept together cost less than strict depth order, which
    // switches program at random.
    static readonly Comparison<DrawItem> byProgramThenDepth = static (a, b) =>
        a.Program != b.Program ? a.Program.CompareTo(b.Program) : a.Depth.CompareTo(b.Depth);
    /// <summary>
    /// The lit shader with the shadow lookup, for what the sun's map may shadow, and without it for the rest; what a
    /// blob may shadow (low quality) draws with the blob programs.
    /// </summary>
    static readonly LitProgram shadowed = new(), plain = new();
    static int overlayErrors;
    static int uploadedBatch = -1;

    /// <summary>
    /// Raised each window frame after the 3D scene, with raylib in its 2D state (origin top left, y down), with the
    /// render width and height in pixels. The interface draws here.
    /// </summary>
    public static event Action<int, int>? DrawOverlay;

    /// <summary>Runs just before the frame is presented (the host polls input there).</summary>
    internal static Action? BeforePresent;

    /// <summary>Objects drawn in the last frame (after culling), for diagnostics.</summary>
    public static int DrawnObjects { get; private set; }

    /// <summary>Triangle corners sent in the last frame's scene draws (after culling), for diagnostics.</summary>
    public static int DrawnCorners { get; private set; }

    /// <summary>Scene draws and corners summed over the frames drawn in play (not under a loading screen), for the run report.</summary>
    static long playDraws, playCorners, playFrames;

    /// <summary>Scene draws a frame in play, on average since the window opened.</summary>
    internal static double DrawsPerFrame => playFrames > 0 ? (double)playDraws / playFrames : 0;

    /// <summary>Triangle corners sent a frame in play, on average since the window opened.</summary>
    internal static double CornersPerFrame => playFrames > 0 ? (double)playCorners / playFrames : 0;

    struct DrawItem
    {
        public Vector4 Color;
        public bool Lit, ReceiveShadows;
        public GpuMeshes.Entry Mesh;
        /// <summary>The corners drawn: the whole mesh or one of its sections.</summary>
        public int Start, Count;
        public Matrix4x4 World;
        public float Depth;
        /// <summary>Lit, receiving and inside the shadow map's box this frame.</summary>
        public bool Shadowed;
        /// <summary>Shadowed, and the blobs that may reach it (bit i: blob i); none draws without blobs.</summary>
        public int BlobMask;

        public readonly int Program => BlobMask != 0 ? 1 + System.Numerics.BitOperations.PopCount((uint)BlobMask) : Shadowed ? 1 : 0;
    }

    sealed class LitProgram
    {
        public Shader Shader;
        public Locations Loc;

        /// <summary>Compiles the program; false when the driver refuses.</summary>
        public bool Load(bool shadows, int blobSlots = 0)
        {
            Shader = Raylib.LoadShaderFromMemory(Shaders.WithShadows(Shaders.LitVertex, shadows, blobSlots), Shaders.WithShadows(Shaders.LitFragment, shadows, blobSlots));
            if (!Raylib.IsShaderValid(Shader)) return false;
            Loc = new Locations
            {
                Mvp = Raylib.GetShaderLocation(Shader, "mvp"),
                Model = Raylib.GetShaderLocation(Shader, "matModel"),
                Normal = Raylib.GetShaderLocation(Shader, "matNormal"),
                ObjectColor = Raylib.GetShaderLocation(Shader, "objectColor"),
                Lit = Raylib.GetShaderLocation(Shader, "lit"),
                Receive = Raylib.GetShaderLocation(Shader, "receiveShadows"),
                SunDirection = Raylib.GetShaderLocation(Shader, "sunDirection"),
                SunColor = Raylib.GetShaderLocation(Shader, "sunColor"),
                Ambient = Raylib.GetShaderLocation(Shader, "ambient"),
                ViewPosition = Raylib.GetShaderLocation(Shader, "viewPosition"),
                FogColor = Raylib.GetShaderLocation(Shader, "fogColor"),
                Fog = Raylib.GetShaderLocation(Shader, "fog"),
                LightVp = Raylib.GetShaderLocation(Shader, "lightVP"),
                ShadowMap = Raylib.GetShaderLocation(Shader, "shadowMap"),
                ShadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel"),
                BlobCentre = Raylib.GetShaderLocation(Shader, "blobCentre"),
                BlobShape = Raylib.GetShaderLocation(Shader, "blobShape"),
            };
            return true;
        }

        public void Unload()
        {
            if (Shader.Id != 0) Raylib.UnloadShader(Shader);
            Shader = default;
        }
    }

    struct Locations
    {
        public int Mvp, Model, Normal, ObjectColor, Lit, Receive, SunDirection, SunColor, Ambient, ViewPosition, FogColor, Fog, LightVp, ShadowMap, ShadowTexel, BlobCentre, BlobShape;
    }

    /// <summary>Loads shaders and buffers; needs the window. Returns false (and logs) when the graphics card refuses.</summary>
    internal static bool Initialise()
    {
        if (!shadowed.Load(shadows: true) || !plain.Load(shadows: false) || !LoadBlobPrograms())
        {
            Log.Error("The scene shader did not compile.");
            return false;
        }
        Scenes.Loaded += PrepareScene;
        return InitialiseShadows() && InitialiseParticles();
    }

    internal static void Shutdown()
    {
        Scenes.Loaded -= PrepareScene;
        GpuMeshes.Clear();
        UI.UiRenderer.ReleaseTextures();
        ShutdownShadows();
        ShutdownParticles();
        shadowed.Unload();
        plain.Unload();
        UnloadBlobPrograms();
        uploadedBatch = -1;
        playDraws = playCorners = playFrames = 0;
        BeforePresent = null;
    }

    /// <summary>Draws one frame to the window, or into <paramref name="capture"/> and then to the window.</summary>
    internal static void Render(RenderTexture2D? capture)
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var camera = Camera.Main;
        var sun = SceneRegistry.Sun();
        StaticBatch.Update();
        UploadStaticBatch();
        bool shadows = ShadowsWanted(camera, sun);
        if (shadows) RenderShadowMaps(camera!, sun!);

        if (capture is { } target) Raylib.BeginTextureMode(target);
        else Raylib.BeginDrawing();
        Raylib.ClearBackground(GpuMeshes.ToBytes(camera?.ClearColor ?? Color.Black));
        DrawnObjects = DrawnCorners = 0;
        if (camera != null) DrawScene(camera, sun, shadows, width, height);
        if (camera != null && !Application.IsLoading) (playDraws, playCorners, playFrames) = (playDraws + DrawnObjects, playCorners + DrawnCorners, playFrames + 1);
        RaiseOverlay(width, height);
        if (capture is { } done)
        {
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.DrawTextureRec(done.Texture, new Rectangle(0, 0, done.Texture.Width, -done.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);
        }
        BeforePresent?.Invoke();
        Raylib.EndDrawing();
        GpuMeshes.EndFrame();
    }

    /// <summary>
    /// Right after a scene is built, in the frame that built it (which still shows the old picture or the loading
    /// screen): merges the static batch, uploads every mesh, draws the shadow maps and draws every mesh once, seen
    /// or not, into the back buffer, which the next frame clears before anything is shown. Drivers compile a shader's
    /// variants at its first draws and a software one spends about twice as long on a mesh's first draw, so the
    /// first frames in play, whose camera is still flying into place, cost what any other does.
    /// </summary>
    static void PrepareScene(string scene)
    {
        try
        {
            StaticBatch.Update();
            UploadStaticBatch();
            foreach (var r in SceneRegistry.Renderers)
                if (r.Mesh != null) GpuMeshes.Get(r.Mesh);
            var camera = Camera.Main;
            if (camera == null) return;
            var sun = SceneRegistry.Sun();
            bool shadows = ShadowsWanted(camera, sun);
            if (shadows) RenderShadowMaps(camera, sun!);
            DrawScene(camera, sun, shadows, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), warm: true);
        }
        catch (Exception e) { Log.Exception(e, $"Preparing scene '{scene}' for drawing"); }
    }

    /// <summary>Uploads every merged mesh as soon as the batch is rebuilt (under the loading screen), not when each first comes into view.</summary>
    static void UploadStaticBatch()
    {
        if (uploadedBatch == StaticBatch.Version) return;
        uploadedBatch = StaticBatch.Version;
        foreach (var chunk in StaticBatch.Chunks) GpuMeshes.Get(chunk.Mesh, keep: true);
    }

    /// <param name="warm">Also draw one item with every program and blend state, so none is first met in play.</param>
    static void DrawScene(Camera camera, Light? sun, bool shadows, int width, int height, bool warm = false)
    {
        Matrix4x4 view = camera.ViewMatrix;
        float aspect = height > 0 ? (float)width / height : 1f;
        Matrix4x4 projection = Raymath.MatrixPerspective(camera.FieldOfView * Mathematics.MathUtil.Deg2Rad, aspect, camera.NearClip, camera.FarClip);
        Matrix4x4 viewProjection = Begin3D(view, projection);
        SetFrameUniforms(camera, sun, shadows);
        towardSun = sun != null ? -sun.Transform.Forward : Vector3.UnitY;
        Collect(camera, view, aspect, shadows, everything: warm);

        LitProgram? bound = null;
        // Near things first within each program, so the depth test spares shading what they hide.
        opaque.Sort(byProgramThenDepth);
        // raylib leaves blending on; opaque surfaces skip reading back what lies under them.
        Rlgl.DisableColorBlend();
        foreach (var item in opaque) Draw(item, viewProjection, ref bound);
        Rlgl.EnableColorBlend();
        if (transparent.Count > 0)
        {
            transparent.Sort(backToFront);
            Rlgl.DisableDepthMask();
            foreach (var item in transparent) Draw(item, viewProjection, ref bound);
            Rlgl.EnableDepthMask();
        }
        if (warm && opaque.Count > 0) WarmPrograms(opaque[0], viewProjection, shadows, ref bound);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        DrawParticles(camera, view, warm);
        foreach (ref readonly var line in DebugDraw.Lines) Raylib.DrawLine3D(line.From, line.To, GpuMeshes.ToBytes(line.Color));
        End3D();
    }

    /// <summary>
    /// Draws an item once more with each program, opaque and see-through: drivers compile a variant of a program for
    /// each blend state at its first draw, which in play would be a hitch the first time, say, a see-through thing
    /// comes into the shadows' reach. The back buffer is cleared before anything drawn here is shown.
    /// </summary>
    static void WarmPrograms(DrawItem item, in Matrix4x4 viewProjection, bool shadows, ref LitProgram? bound)
    {
        foreach (bool seeThrough in (ReadOnlySpan<bool>)[false, true])
        {
            if (seeThrough) Rlgl.DisableDepthMask();
            else Rlgl.DisableColorBlend();
            item.Shadowed = false;
            Draw(item, viewProjection, ref bound);
            item.Shadowed = shadows;
            Draw(item, viewProjection, ref bound);
            for (int slots = 1; shadows && slots <= MaxBlobs; slots *= 2)
            {
                item.BlobMask = (1 << slots) - 1;
                Draw(item, viewProjection, ref bound);
            }
            item.BlobMask = 0;
            if (seeThrough) Rlgl.EnableDepthMask();
            else Rlgl.EnableColorBlend();
        }
    }

    /// <summary>Draws one item, binding its program when it is not the one bound already.</summary>
    static unsafe void Draw(in DrawItem item, in Matrix4x4 viewProjection, ref LitProgram? bound)
    {
        var program = item.BlobMask != 0 ? BlobProgram(item.BlobMask) : item.Shadowed ? shadowed : plain;
        if (program != bound) Rlgl.EnableShader(program.Shader.Id);
        bound = program;
        if (item.BlobMask != 0) SetBlobUniforms(program, item.BlobMask);
        ref readonly var loc = ref program.Loc;
        Vector4 color = item.Color;
        float lit = item.Lit ? 1f : 0f, receive = item.ReceiveShadows ? 1f : 0f;
        Rlgl.SetUniform(loc.ObjectColor, &color, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(loc.Lit, &lit, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(loc.Receive, &receive, (int)ShaderUniformDataType.Float, 1);
        DrawMesh(item.Mesh, item.Start, item.Count, item.World, viewProjection, loc.Mvp, loc.Model, loc.Normal);
        DrawnObjects++;
        DrawnCorners += item.Count;
    }

    /// <summary>
    /// Draws with the current shader, which stays bound across draws (raylib's DrawMesh switches programs and
    /// textures around every call, which software rasterisers pay dearly for). Matrices go in raylib's layout.
    /// </summary>
    static unsafe void DrawMesh(GpuMeshes.Entry mesh, int start, int count, in Matrix4x4 world, in Matrix4x4 viewProjection, int mvpLoc, int modelLoc = -1, int normalLoc = -1)
    {
        Matrix4x4 model = Matrix4x4.Transpose(world);
        Rlgl.SetUniformMatrix(mvpLoc, Raymath.MatrixMultiply(model, viewProjection));
        if (modelLoc >= 0) Rlgl.SetUniformMatrix(modelLoc, model);
        // The inverse of the model matrix in the shader's layout; normals multiply it from the left.
        if (normalLoc >= 0) Rlgl.SetUniformMatrix(normalLoc, Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity);
        Rlgl.EnableVertexArray(mesh.Gpu.VaoId);
        if (mesh.Indexed) Rlgl.DrawVertexArrayElements(start, count, null);
        else Rlgl.DrawVertexArray(start, count);
    }

    /// <summary>Sorts this frame's visible renderers (or, with <paramref name="everything"/>, all) into opaque and transparent lists.</summary>
    static void Collect(Camera camera, Matrix4x4 view, float aspect, bool shadows, bool everything)
    {
        opaque.Clear();
        transparent.Clear();
        ShadowedTriangles = UnshadowedTriangles = SmallReceiversUnshadowed = 0;
        splitFrame++;
        bool smallReceive = RenderSettings.EffectiveShadows == ShadowQuality.High;
        float tanY = MathF.Tan(camera.FieldOfView * 0.5f * Mathematics.MathUtil.Deg2Rad), tanX = tanY * aspect;
        float slackX = MathF.Sqrt(1f + tanX * tanX), slackY = MathF.Sqrt(1f + tanY * tanY);
        var frustum = new Frustum(camera.NearClip, camera.FarClip, tanX, tanY, slackX, slackY);
        foreach (var r in SceneRegistry.Renderers)
        {
            if (r.Batched || r.Mesh == null || !r.IsActiveAndEnabled || r.Color.A <= 0f) continue;
            var mesh = GpuMeshes.Get(r.Mesh);
            if (mesh == null) continue;
            Matrix4x4 world = r.Transform.LocalToWorld;
            float scale = MaxScale(world);
            if (!everything && !frustum.Sees(Vector3.Transform(Vector3.Transform(mesh.Center, world), view), mesh.Radius * scale)) continue;
            // A piece is shadowed like a mesh of its own; other sections are parts of one wide receiver.
            bool whole = mesh.Sections.Length == 1 || mesh.Pieces;
            int joinable = -1;
            for (int s = 0; s < mesh.Sections.Length; s++)
            {
                var section = mesh.Sections[s];
                // Its corners all on one point: nothing to draw (a dynamic mesh's slots not used yet), except once
                // under the loading screen, so its first draw in play costs no more than any other.
                if (!everything && section.Radius <= 0f) continue;
                Vector3 worldCenter = Vector3.Transform(section.Center, world), center = Vector3.Transform(worldCenter, view);
                float radius = section.Radius * scale;
                if (!everything && mesh.Sections.Length > 1 && !frustum.Sees(center, radius)) continue;
                bool receives = shadows && r.Lit && r.ReceiveShadows;
                if (receives && !smallReceive && whole && radius < SmallReceiverRadius)
                {
                    receives = false;
                    SmallReceiversUnshadowed++;
                }
                var item = new DrawItem
                {
                    Color = r.Color.ToVector4(), Lit = r.Lit, ReceiveShadows = r.ReceiveShadows, Mesh = mesh, Start = section.Start, Count = section.Count,
                    World = world, Depth = center.Z, Shadowed = receives && MayBeShadowed(worldCenter, radius),
                };
                if (r.Color.A < 1f) transparent.Add(item);
                // A dynamic mesh's corners move under a sorted order: it takes the lookup whole.
                else if (item.Shadowed && !whole && !mesh.Dynamic) joinable = AddSplit(item, s, joinable);
                else joinable = AddOrJoin(item with { BlobMask = item.Shadowed ? BlobsReaching(worldCenter, radius) : 0 }, joinable);
            }
        }
        foreach (var chunk in StaticBatch.Chunks)
        {
            if (chunk.Casters) continue;
            var mesh = GpuMeshes.Get(chunk.Mesh, keep: true);
            if (mesh == null) continue;
            Vector3 center = Vector3.Transform(mesh.Center, view);
            if (!everything && !frustum.Sees(center, mesh.Radius)) continue;
            var item = new DrawItem
            {
                Color = Vector4.One, Lit = chunk.Lit, ReceiveShadows = chunk.ReceiveShadows, Mesh = mesh, Start = 0, Count = mesh.IndexCount,
                World = Matrix4x4.Identity, Depth = center.Z,
                Shadowed = shadows && chunk.Lit && chunk.ReceiveShadows && MayBeShadowed(mesh.Center, mesh.Radius),
            };
            if (!item.Shadowed) opaque.Add(item);
            else
                for (int s = 0, joinable = -1; s < mesh.Sections.Length; s++)
                    joinable = AddSplit(item with { Start = mesh.Sections[s].Start, Count = mesh.Sections[s].Count }, s, joinable);
        }
    }

    /// <summary>
    /// Adds an opaque item, or lengthens the item at <paramref name="joinable"/> (the same renderer's last one) when
    /// this one's corners follow straight on and draw with the same program and blobs: the sections of one mesh in
    /// view cost one draw, not one each. Returns the index to offer the next section.
    /// </summary>
    static int AddOrJoin(in DrawItem item, int joinable)
    {
        if (joinable >= 0)
        {
            var last = opaque[joinable];
            if (last.Start + last.Count == item.Start && last.Shadowed == item.Shadowed && last.BlobMask == item.BlobMask)
            {
                opaque[joinable] = last with { Count = last.Count + item.Count, Depth = MathF.Min(last.Depth, item.Depth) };
                return joinable;
            }
        }
        opaque.Add(item);
        return opaque.Count - 1;
    }

    /// <summary>The view's pyramid, for testing bounding spheres in view space.</summary>
    readonly record struct Frustum(float Near, float Far, float TanX, float TanY, float SlackX, float SlackY)
    {
        public bool Sees(Vector3 center, float radius) =>
            center.Z + radius >= Near && center.Z - radius <= Far
            && MathF.Abs(center.X) - center.Z * TanX <= radius * SlackX
            && MathF.Abs(center.Y) - center.Z * TanY <= radius * SlackY;
    }

    static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>
    /// Like raylib's BeginMode3D with our own matrices; <paramref name="view"/> is left-handed and gets mirrored.
    /// Returns view times projection in raylib's layout.
    /// </summary>
    static Matrix4x4 Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Matrix4x4 mirrored = Matrix4x4.Transpose(view * mirrorZ);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(mirrored);
        Rlgl.EnableDepthTest();
        return Raymath.MatrixMultiply(mirrored, projection);
    }

    static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    static void RaiseOverlay(int width, int height)
    {
        if (DrawOverlay == null) return;
        try { DrawOverlay(width, height); }
        catch (Exception e)
        {
            // Every frame would repeat it; the first few say enough.
            if (overlayErrors++ < 3) Log.Exception(e, "Drawing the overlay");
        }
        Rlgl.DrawRenderBatchActive();
    }
}
