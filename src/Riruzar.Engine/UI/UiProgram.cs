using Raylib_cs;

namespace Riruzar.Engine.UI;

/// <summary>
/// The program that draws text from its font's distance field: fill and outline in one pass, one lookup per pixel.
/// Each corner's z is 1 + the outline colour as 0xRRGGBB (exact in a float); the outline's width in field texels and
/// its alpha ride in the normal as (width, alpha, 1), read back as ratios because the batch scales normals to unit length.
/// Sprites keep the library's own program: a software rasteriser runs both sides of a branch, so one shared program
/// would make every panel pay for the text's arithmetic.
/// </summary>
internal static class UiProgram
{
    // The old outline stacked eight offset copies, so it was darker next to the glyph, where three of them overlap,
    // than at its rim: the outline's opacity runs from that of three copies to that of one across its width.
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 uv;
        out vec4 fill;
        flat out vec3 outline;
        flat out vec3 shape;
        void main()
        {
            uv = vertexTexCoord;
            fill = vertexColor;
            float rgb = vertexPosition.z - 1.0;
            outline = vec3(floor(rgb / 65536.0), mod(floor(rgb / 256.0), 256.0), mod(rgb, 256.0)) / 255.0;
            float z = max(vertexNormal.z, 0.000001);
            float alpha = vertexNormal.y / z;
            float clear = 1.0 - alpha;
            shape = vec3(max(vertexNormal.x / z, 0.0001), alpha, 1.0 - clear * clear * clear);
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 uv;
        in vec4 fill;
        flat in vec3 outline;
        flat in vec3 shape;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float d = (texture(texture0, uv).r * 255.0 - 128.0) * SPREAD / 127.0;
            float edge = max(length(vec2(dFdx(d), dFdy(d))), 0.0001);
            float fillA = clamp(d / edge + 0.5, 0.0, 1.0) * fill.a;
            float rim = clamp((d + shape.x) / edge + 0.5, 0.0, 1.0);
            float outlineA = rim * mix(shape.z, shape.y, clamp(-d / shape.x, 0.0, 1.0));
            float alpha = fillA + outlineA * (1.0 - fillA);
            vec3 rgb = (fill.rgb * fillA + outline * outlineA * (1.0 - fillA)) / max(alpha, 0.0001);
            finalColor = vec4(rgb, alpha) * colDiffuse;
        }
        """;

    static Shader shader;

    /// <summary>Loads the program on first use in a window.</summary>
    public static Shader Get()
    {
        if (shader.Id != 0) return shader;
        string spread = GlyphDistanceField.Spread.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture);
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment.Replace("SPREAD", spread));
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The interface's program did not compile.");
        return shader;
    }

    public static void Unload(bool live)
    {
        if (live && shader.Id != 0) Raylib.UnloadShader(shader);
        shader = default;
    }
}
