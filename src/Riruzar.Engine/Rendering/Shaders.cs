namespace Riruzar.Engine.Rendering;

/// <summary>GLSL 330 sources of the scene shaders. Lighting happens in world space with flat per-face normals.</summary>
internal static class Shaders
{
    // Every corner carries its face's normal, so a face's sunlight is worked out once per corner and passed on
    // flat (the last corner's); fog is worked out per vertex too. Per-pixel work is what software rasterisers
    // pay for. matNormal is the inverse of the model matrix, which turns normals right under any scale.
    // Both lit sources compile with and without SHADOWS defined, and with BLOBS slots beside it (see WithShadows).
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #ifdef SHADOWS
        uniform mat4 lightVP;
        out vec3 lightPosition;
        #endif
        uniform vec3 viewPosition;
        uniform vec3 sunDirection;
        uniform vec3 fog;
        flat out vec4 color;
        flat out float diffuse;
        out float fogAmount;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            color = vertexColor;
            diffuse = max(dot(normalize(vertexNormal * mat3(matNormal)), -sunDirection), 0.0);
        #ifdef SHADOWS
            lightPosition = (lightVP * world).xyz * 0.5 + 0.5;
        #endif
            fogAmount = fog.z * clamp((length(world.xyz - viewPosition) - fog.x) / max(fog.y - fog.x, 0.001), 0.0, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        #extension GL_ARB_texture_gather : enable
        flat in vec4 color;
        flat in float diffuse;
        in float fogAmount;
        uniform vec4 objectColor;
        uniform float lit;
        uniform float receiveShadows;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        out vec4 finalColor;
        #ifdef SHADOWS
        in vec3 lightPosition;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;

        // The sun's light matrices are orthographic, so no divide by w. Four depths around the point soften the
        // edge; one gather fetches the same four texels as the four lookups, at a quarter of the cost where
        // texturing is done in software.
        float Shadow(vec3 p, float ndl)
        {
            float bias = max(0.0015 * (1.0 - ndl), 0.0004);
        #ifdef GL_ARB_texture_gather
            return dot(step(vec4(p.z - bias), textureGather(shadowMap, p.xy)), vec4(0.25));
        #else
            float lit = 0.0;
            for (int x = -1; x <= 1; x += 2)
                for (int y = -1; y <= 1; y += 2)
                    lit += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * 0.5 * shadowTexel).r ? 0.0 : 1.0;
            return lit * 0.25;
        #endif
        }

        bool Inside(vec3 p) { return p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0; }

        #ifdef BLOBS
        // Blob shadows (low quality's moving casters): BLOBS slots of an ellipse on the map each, with the depth
        // beyond which it shades and the inverse of its shape. Fully dark inside half its reach, lighter to its rim;
        // the darkest of them and the map wins, so overlaps are never darker than one shadow. Written out rather than
        // looped: a software rasteriser pays dearly for a loop over uniforms.
        uniform vec4 blobCentre[BLOBS];
        uniform vec4 blobShape[BLOBS];

        float Blob(vec3 p, vec4 c, vec4 s)
        {
            vec2 d = p.xy - c.xy;
            float q = d.x * (s.x * d.x + 2.0 * s.y * d.y) + s.z * d.y * d.y;
            return max(clamp(q * (1.0 / 0.75) - (0.25 / 0.75), 0.0, 1.0), step(p.z, c.z));
        }

        #define BLOB(i) lit = min(lit, Blob(p, blobCentre[i], blobShape[i]));
        float Blobs(vec3 p)
        {
            float lit = Blob(p, blobCentre[0], blobShape[0]);
        #if BLOBS > 1
            BLOB(1)
        #endif
        #if BLOBS > 2
            BLOB(2) BLOB(3)
        #endif
        #if BLOBS > 4
            BLOB(4) BLOB(5) BLOB(6) BLOB(7)
        #endif
            return lit;
        }
        #endif
        #endif

        void main()
        {
            vec4 base = objectColor * color;
            if (lit < 0.5) { finalColor = base; return; }
            float light = diffuse;
        #ifdef SHADOWS
            if (receiveShadows > 0.5 && light > 0.0 && Inside(lightPosition))
            {
        #ifdef BLOBS
                light *= min(Shadow(lightPosition, light), Blobs(lightPosition));
        #else
                light *= Shadow(lightPosition, light);
        #endif
            }
        #endif
            vec3 rgb = base.rgb * (ambient + sunColor * light);
            finalColor = vec4(mix(rgb, fogColor, fogAmount), base.a);
        }
        """;

    /// <summary>
    /// A lit source with the shadow lookup or without it, and with blob shadows or without. Software rasterisers run
    /// a lookup for a block of pixels even where a branch skips it for every one of them, so what cannot be shadowed
    /// draws with the one that has none, and only what a blob may reach pays for the blobs.
    /// </summary>
    public static string WithShadows(string source, bool shadows, int blobSlots = 0)
    {
        if (!shadows) return source;
        int lineEnd = source.IndexOf('\n') + 1;
        string defines = blobSlots > 0 ? $"#define SHADOWS\n#define BLOBS {blobSlots}\n" : "#define SHADOWS\n";
        return string.Concat(source.AsSpan(0, lineEnd), defines, source.AsSpan(lineEnd));
    }

    // Particles fade linearly from the centre to the rim, worked out rather than read from a texture: texture
    // lookups are dear on software rasterisers and a cloud of dust covers much of the screen many times over.
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fromCentre;
        out vec4 color;
        void main()
        {
            fromCentre = vertexTexCoord * 2.0 - 1.0;
            color = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ParticleFragment = """
        #version 330
        in vec2 fromCentre;
        in vec4 color;
        out vec4 finalColor;
        void main() { finalColor = vec4(color.rgb, color.a * clamp(1.0 - length(fromCentre), 0.0, 1.0)); }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
