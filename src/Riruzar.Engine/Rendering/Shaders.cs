namespace Riruzar.Engine.Rendering;

/// <summary>GLSL 330 sources of the scene shaders. Lighting happens in world space with flat per-face normals.</summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 color;
        out vec4 lightPosition;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            worldNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            color = vertexColor;
            lightPosition = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 color;
        in vec4 lightPosition;
        uniform vec4 objectColor;
        uniform float lit;
        uniform float receiveShadows;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fog;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        out vec4 finalColor;

        float Shadow(vec3 n, vec3 l)
        {
            vec3 p = lightPosition.xyz / lightPosition.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0015 * (1.0 - dot(n, l)), 0.0004);
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r ? 0.0 : 1.0;
            return lit / 9.0;
        }

        void main()
        {
            vec4 base = objectColor * color;
            if (lit < 0.5) { finalColor = base; return; }
            vec3 n = normalize(worldNormal);
            vec3 l = -sunDirection;
            float diffuse = max(dot(n, l), 0.0);
            if (receiveShadows > 0.5 && diffuse > 0.0) diffuse *= Shadow(n, l);
            vec3 rgb = base.rgb * (ambient + sunColor * diffuse);
            if (fog.z > 0.5)
            {
                float f = clamp((distance(worldPosition, viewPosition) - fog.x) / max(fog.y - fog.x, 0.001), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, base.a);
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
