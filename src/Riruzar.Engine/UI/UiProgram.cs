using Raylib_cs;

namespace Riruzar.Engine.UI;

/// <summary>
/// The interface's one program. Sprites and flat colour sample as the library's own program does; text reads its
/// font's distance field and makes fill and outline in one pass. Each corner says which in its z: 0 for a sprite,
/// 1 + the outline colour as 0xRRGGBB for text (exact in a float); the outline's width in field texels and alpha ride
/// in the normal as (width, alpha, 1), read back as ratios because the batch may scale normals to unit length.
/// </summary>
internal static class UiProgram
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 uv;
        out vec4 fill;
        flat out vec4 outline;
        flat out float width;
        void main()
        {
            uv = vertexTexCoord;
            fill = vertexColor;
            bool text = vertexPosition.z > 0.5;
            float rgb = vertexPosition.z - 1.0;
            outline = vec4(floor(rgb / 65536.0), mod(floor(rgb / 256.0), 256.0), mod(rgb, 256.0), 0.0) / 255.0;
            float z = max(vertexNormal.z, 0.000001);
            outline.a = text ? vertexNormal.y / z : 0.0;
            width = text ? 1.0 + vertexNormal.x / z : 0.0;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    // The old outline stacked eight offset copies, so it was darker next to the glyph, where three of them overlap,
    // than at its rim: the exponent runs from three to one across the outline to keep that look.
    const string Fragment = """
        #version 330
        in vec2 uv;
        in vec4 fill;
        flat in vec4 outline;
        flat in float width;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            if (width == 0.0)
            {
                finalColor = texture(texture0, uv) * fill * colDiffuse;
                return;
            }
            vec2 texels = uv * vec2(textureSize(texture0, 0));
            float perPixel = 0.7071 * length(vec2(length(dFdx(texels)), length(dFdy(texels))));
            float d = (texture(texture0, uv).r * 255.0 - 128.0) * SPREAD / 127.0;
            float edge = max(0.5 * perPixel, 0.0001);
            float fillA = clamp(d / (2.0 * edge) + 0.5, 0.0, 1.0) * fill.a;
            float outlineWidth = width - 1.0;
            float across = clamp(-d / max(outlineWidth, 0.0001), 0.0, 1.0);
            float rim = clamp((d + outlineWidth) / (2.0 * edge) + 0.5, 0.0, 1.0);
            float outlineA = rim * (1.0 - pow(1.0 - outline.a, mix(3.0, 1.0, across)));
            float alpha = fillA + outlineA * (1.0 - fillA);
            vec3 rgb = (fill.rgb * fillA + outline.rgb * outlineA * (1.0 - fillA)) / max(alpha, 0.0001);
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
