namespace Riruzar.Engine.Rendering;

/// <summary>GLSL 330 sources of the scene shaders. Lighting happens in world space with flat per-face normals.</summary>
internal static class Shaders
{
    // Normals and colours are flat (one per face, as the meshes are built), and fog is worked out per vertex:
    // fewer values to interpolate keeps software rasterisers fast.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec3 viewPosition;
        uniform vec3 fog;
        flat out vec3 worldNormal;
        flat out vec4 color;
        out vec3 lightPosition;
        out float fogAmount;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            worldNormal = normalize(mat3(matNormal) * vertexNormal);
            color = vertexColor;
            lightPosition = (lightVP * world).xyz * 0.5 + 0.5;
            fogAmount = fog.z * clamp((distance(world.xyz, viewPosition) - fog.x) / max(fog.y - fog.x, 0.001), 0.0, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        flat in vec3 worldNormal;
        flat in vec4 color;
        in vec3 lightPosition;
        in float fogAmount;
        uniform vec4 objectColor;
        uniform float lit;
        uniform float receiveShadows;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        out vec4 finalColor;

        // The sun's light matrix is orthographic, so no divide by w.
        float Shadow(float ndl)
        {
            vec3 p = lightPosition;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0015 * (1.0 - ndl), 0.0004);
            float lit = 0.0;
            for (int x = -1; x <= 1; x += 2)
                for (int y = -1; y <= 1; y += 2)
                    lit += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * 0.5 * shadowTexel).r ? 0.0 : 1.0;
            return lit * 0.25;
        }

        void main()
        {
            vec4 base = objectColor * color;
            if (lit < 0.5) { finalColor = base; return; }
            float diffuse = max(dot(worldNormal, -sunDirection), 0.0);
            if (receiveShadows > 0.5 && diffuse > 0.0) diffuse *= Shadow(diffuse);
            vec3 rgb = base.rgb * (ambient + sunColor * diffuse);
            finalColor = vec4(mix(rgb, fogColor, fogAmount), base.a);
        }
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
