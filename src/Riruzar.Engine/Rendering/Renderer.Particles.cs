using System.Numerics;
using Raylib_cs;
using Riruzar.Engine.Core;
using Riruzar.Engine.Rendering.Particles;

namespace Riruzar.Engine.Rendering;

public static partial class Renderer
{
    /// <summary>Particles per batch check: well inside raylib's default batch.</summary>
    const int ParticleChunk = 300;

    /// <summary>
    /// The corners of the octagon drawn for a dot of radius 1, counter-clockwise: its sides touch the dot's rim, so
    /// it holds every pixel the dot lights and blends 17 % fewer pixels than the square around it. Clouds of dust
    /// cover much of the screen many times over, and each pixel blended costs a software rasteriser dearly.
    /// </summary>
    internal static readonly Vector2[] DotOutline = Octagon();

    /// <summary>The octagon in three quads: two trapezoids and the rectangle between them.</summary>
    internal static ReadOnlySpan<byte> DotQuads => [0, 1, 2, 3, 0, 3, 4, 7, 4, 5, 6, 7];

    static readonly List<SystemDepth> particleOrder = new();
    // A cached delegate: sorting with an IComparer allocates a delegate on every call.
    static readonly Comparison<SystemDepth> particleBackToFront = static (a, b) => b.Depth.CompareTo(a.Depth);
    static Shader particleShader;

    struct SystemDepth
    {
        public ParticleSystem System;
        public float Depth;
    }

    /// <summary>
    /// Camera-facing octagons with a soft round dot, unlit and alpha-blended, after the transparent meshes:
    /// systems back to front, tested against the scene's depth without writing it.
    /// </summary>
    /// <param name="warm">With no particles yet, draw an empty quad: the program's first draw compiles it, a few
    /// milliseconds a software rasteriser would otherwise spend when the first dust rises.</param>
    static void DrawParticles(Camera camera, Matrix4x4 view, bool warm)
    {
        if (warm) WarmParticleSort();
        particleOrder.Clear();
        foreach (var s in ParticleRegistry.Systems)
        {
            if (s.ParticleCount == 0 || !s.IsActiveAndEnabled) continue;
            float depth = Vector3.Transform(s.Transform.Position, view).Z;
            particleOrder.Add(new SystemDepth { System = s, Depth = depth });
        }
        if (particleOrder.Count == 0 && !warm) return;
        particleOrder.Sort(particleBackToFront);

        Vector3 right = camera.Transform.Right, up = camera.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(particleShader);
        foreach (var entry in particleOrder) DrawSystem(entry.System, right, up);
        if (particleOrder.Count == 0) DrawEmptyQuad();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The depth sort's code is compiled piece by piece as it first meets two, then four systems or more, which
    /// would otherwise be on the main thread in play (3-5 ms measured, when more dust first rises): sort
    /// placeholders once, enough of them to reach every piece.
    /// </summary>
    static void WarmParticleSort()
    {
        particleOrder.Clear();
        for (int i = 0; i < 4; i++) particleOrder.Add(new SystemDepth { Depth = i });
        particleOrder.Sort(particleBackToFront);
    }

    static bool InitialiseParticles()
    {
        particleShader = Raylib.LoadShaderFromMemory(Shaders.ParticleVertex, Shaders.ParticleFragment);
        if (Raylib.IsShaderValid(particleShader)) return true;
        Log.Error("The particle shader did not compile.");
        return false;
    }

    static void DrawSystem(ParticleSystem s, Vector3 right, Vector3 up)
    {
        bool local = s.SimulationSpace == ParticleSpace.Local;
        Matrix4x4 toWorld = local ? s.Transform.LocalToWorld : Matrix4x4.Identity;
        float scale = local ? MaxScale(toWorld) : 1f;
        var particles = s.Particles;
        for (int start = 0; start < particles.Length; start += ParticleChunk)
        {
            int end = Math.Min(particles.Length, start + ParticleChunk);
            Rlgl.CheckRenderBatchLimit((end - start) * DotQuads.Length);
            Rlgl.Begin((int)DrawMode.Quads);
            for (int i = start; i < end; i++)
            {
                ref readonly var p = ref particles[i];
                float age = p.NormalizedAge;
                Color c = p.Color * s.ColorAt(age);
                float half = 0.5f * p.Size * s.SizeAt(age) * scale;
                if (c.A <= 0f || half <= 0f) continue;
                float turn = p.Rotation * Mathematics.MathUtil.Deg2Rad, cos = MathF.Cos(turn), sin = MathF.Sin(turn);
                Vector3 r = (right * cos + up * sin) * half, u = (up * cos - right * sin) * half;
                Vector3 centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var bytes = GpuMeshes.ToBytes(c);
                Rlgl.Color4ub(bytes.R, bytes.G, bytes.B, bytes.A);
                foreach (byte k in DotQuads)
                {
                    var o = DotOutline[k];
                    // The shader's distance from the centre is 2 uv - 1: uv is the offset mapped to 0..1, v downwards.
                    Corner(centre + r * o.X + u * o.Y, 0.5f + 0.5f * o.X, 0.5f - 0.5f * o.Y);
                }
            }
            Rlgl.End();
        }
    }

    static Vector2[] Octagon()
    {
        // Corners half a side off the axes, out where the sides touch the unit circle.
        float reach = 1f / MathF.Cos(MathF.PI / 8f);
        var corners = new Vector2[8];
        for (int k = 0; k < corners.Length; k++)
        {
            float angle = MathF.PI / 8f + k * MathF.PI / 4f;
            corners[k] = reach * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return corners;
    }

    static void DrawEmptyQuad()
    {
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(0, 0, 0, 0);
        for (int i = 0; i < 4; i++) Corner(Vector3.Zero, 0f, 0f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    static void ShutdownParticles()
    {
        if (particleShader.Id != 0) Raylib.UnloadShader(particleShader);
        particleShader = default;
        particleOrder.Clear();
    }
}
