namespace Korvane.Engine;

/// <summary>GLSL 330 bodies of the built-in shaders (the engine adds the version line and keyword defines).</summary>
internal static class BuiltinShaderCode
{
    public const string LitVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 _LightViewProj;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        out vec4 fragLightSpace;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(mat3(matModel) * vertexNormal);
            fragColor = vertexColor;
            fragTexCoord = vec2(0.0);
            fragLightSpace = _LightViewProj * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLightSpace;
        uniform vec4 _Color;
        uniform vec3 _LightDirection;
        uniform vec3 _LightColor;
        uniform vec3 _AmbientColor;
        uniform vec3 _GroundColor;
        uniform sampler2D _ShadowMap;
        uniform float _ShadowStrength;
        uniform vec2 _ShadowTexel;
        uniform vec4 _HazeColor;
        uniform vec2 _HazeRange;
        uniform vec3 _CameraPosition;
        out vec4 finalColor;

        float shadowFactor(vec3 n)
        {
            if (_ShadowStrength <= 0.0) return 1.0;
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            if (p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0 || p.z > 1.0) return 1.0;
            float bias = max(0.0025 * (1.0 - dot(n, -_LightDirection)), 0.0008);
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                {
                    float d = texture(_ShadowMap, p.xy + vec2(x, y) * _ShadowTexel).r;
                    lit += p.z - bias > d ? 0.0 : 1.0;
                }
            return mix(1.0, lit / 9.0, _ShadowStrength);
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec4 albedo = fragColor * _Color;
            float sun = max(dot(n, -_LightDirection), 0.0);
            float sky = n.y * 0.5 + 0.5;
            vec3 ambient = mix(_GroundColor, _AmbientColor, sky);
            vec3 light = ambient + _LightColor * sun * shadowFactor(n);
            vec3 color = albedo.rgb * light;
            float dist = distance(fragPosition, _CameraPosition);
            float haze = clamp((dist - _HazeRange.x) / max(_HazeRange.y - _HazeRange.x, 0.001), 0.0, 1.0) * _HazeColor.a;
            finalColor = vec4(mix(color, _HazeColor.rgb, haze), albedo.a);
        }
        """;

    public const string ColoredFragment = """
        in vec4 fragColor;
        uniform vec4 _Color;
        out vec4 finalColor;
        void main() { finalColor = fragColor * _Color; }
        """;

    public const string BlitCopyFragment = """
        in vec2 fragTexCoord;
        uniform sampler2D _MainTex;
        out vec4 finalColor;
        void main() { finalColor = texture(_MainTex, fragTexCoord); }
        """;

    public const string ParticleFragment = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragTexCoord * 2.0 - 1.0);
            float a = smoothstep(1.0, 0.35, r);
            finalColor = vec4(fragColor.rgb, fragColor.a * a);
        }
        """;
}
