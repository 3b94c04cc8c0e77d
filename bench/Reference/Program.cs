using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;

// The least a raylib program needs to draw what a test drive shows: a ground grid, 150 rocks and a box car
// circling among them under one directional light with fog, seen from a chase camera. Frame times are measured
// like the game's: the work from the start of a frame to its present, with no frame cap.
// Usage: Reference [--window WxH] [--frames N] [--report FILE]
int width = 1280, height = 720, frames = 1200;
string? report = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--window":
            var parts = args[i + 1].Split('x');
            width = int.Parse(parts[0], CultureInfo.InvariantCulture);
            height = int.Parse(parts[1], CultureInfo.InvariantCulture);
            break;
        case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--report": report = args[i + 1]; break;
        default: throw new ArgumentException($"unknown option {args[i]}");
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
Raylib.InitWindow(width, height, "reference");
if (!Raylib.IsWindowReady()) return 1;
Raylib.SetTargetFPS(0);

var shader = Raylib.LoadShaderFromMemory(Shaders.Vertex, Shaders.Fragment);
int sunLoc = Raylib.GetShaderLocation(shader, "sunDirection"), viewLoc = Raylib.GetShaderLocation(shader, "viewPosition");
Raylib.SetShaderValue(shader, sunLoc, Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.3f)), ShaderUniformDataType.Vec3);

var ground = Raylib.LoadModelFromMesh(Raylib.GenMeshPlane(400f, 400f, 80, 80));
var rock = Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(1f, 5, 6));
var car = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1.8f, 1.2f, 2.6f));
unsafe
{
    ground.Materials[0].Shader = shader;
    rock.Materials[0].Shader = shader;
    car.Materials[0].Shader = shader;
}

var random = new Random(7);
var rocks = new (Vector3 Position, float Scale)[150];
for (int i = 0; i < rocks.Length; i++)
    rocks[i] = (new Vector3(random.NextSingle() * 160f - 80f, 0.3f, random.NextSingle() * 160f - 80f), 0.4f + random.NextSingle() * 0.8f);

var camera = new Camera3D { Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective };
var times = new double[frames];
var clock = Stopwatch.StartNew();
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    double start = clock.Elapsed.TotalMilliseconds;
    // The car circles at about 15 m/s with the camera high behind it, as the game's chase camera sits.
    float angle = f / 60f * 0.4f;
    var carPosition = new Vector3(MathF.Cos(angle) * 35f, 0.6f, MathF.Sin(angle) * 35f);
    var heading = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
    camera.Target = carPosition + heading * 8f;
    camera.Position = carPosition - heading * 12f + new Vector3(0f, 7f, 0f);
    Raylib.SetShaderValue(shader, viewLoc, camera.Position, ShaderUniformDataType.Vec3);

    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(158, 115, 97, 255));
    Raylib.BeginMode3D(camera);
    Raylib.DrawModel(ground, Vector3.Zero, 1f, new Color(200, 110, 70, 255));
    foreach (var (position, scale) in rocks) Raylib.DrawModel(rock, position, scale, new Color(70, 60, 60, 255));
    Raylib.DrawModelEx(car, carPosition, Vector3.UnitY, -angle * 180f / MathF.PI, Vector3.One, new Color(60, 200, 220, 255));
    Raylib.EndMode3D();
    Raylib.EndDrawing();
    times[f] = clock.Elapsed.TotalMilliseconds - start;
}
Raylib.CloseWindow();

// The first second warms up, as the game's own measurement does.
var steady = times.AsSpan(Math.Min(60, frames / 2)).ToArray();
Array.Sort(steady);
double p50 = steady[steady.Length / 2], p99 = steady[Math.Min(steady.Length - 1, steady.Length * 99 / 100)];
Console.WriteLine($"reference {width}x{height}: {steady.Length} frames, p50 {p50:F2} ms, p99 {p99:F2} ms");
if (report != null)
    File.WriteAllText(report, JsonSerializer.Serialize(new Dictionary<string, object> { ["frames"] = steady.Length, ["frameMsP50"] = Math.Round(p50, 3), ["frameMsP99"] = Math.Round(p99, 3) }));
return 0;

/// <summary>Sunlight and fog per vertex, as cheap as a lit, fogged scene gets.</summary>
static class Shaders
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 sunDirection;
        uniform vec3 viewPosition;
        out float light;
        out float fogAmount;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            light = 0.45 + max(dot(normal, -sunDirection), 0.0);
            fogAmount = clamp((length(world.xyz - viewPosition) - 40.0) / 120.0, 0.0, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in float light;
        in float fogAmount;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = vec4(mix(colDiffuse.rgb * light, vec3(0.62, 0.45, 0.38), fogAmount), 1.0); }
        """;
}
