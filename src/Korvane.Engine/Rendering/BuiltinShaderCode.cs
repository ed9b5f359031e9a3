namespace Korvane.Engine;

/// <summary>GLSL 330 bodies of the built-in shaders (the engine adds the version line and keyword defines).</summary>
internal static class BuiltinShaderCode
{
    // Faces are flat, so the sun and sky light are worked out once a vertex; only the shadow and
    // the haze vary across a face.
    public const string LitVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 _LightViewProj;
        uniform vec3 _LightDirection;
        uniform vec3 _LightColor;
        uniform vec3 _AmbientColor;
        uniform vec3 _GroundColor;
        out vec3 fragPosition;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        out vec4 fragLightSpace;
        out vec3 fragAmbient;
        out vec4 fragSun;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matModel) * vertexNormal);
            fragPosition = world.xyz;
            fragColor = vertexColor;
            fragTexCoord = vec2(0.0);
            fragLightSpace = _LightViewProj * world;
            float facing = dot(n, -_LightDirection);
            fragAmbient = mix(_GroundColor, _AmbientColor, n.y * 0.5 + 0.5);
            // xyz: the sunlight the face gets; w: its shadow bias, larger where the sun grazes it.
            fragSun = vec4(_LightColor * max(facing, 0.0), max(0.0025 * (1.0 - facing), 0.0008));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        in vec3 fragPosition;
        in vec4 fragColor;
        in vec4 fragLightSpace;
        in vec3 fragAmbient;
        in vec4 fragSun;
        uniform vec4 _Color;
        uniform sampler2DShadow _ShadowMap;
        uniform float _ShadowStrength;
        uniform vec4 _HazeColor;
        uniform vec2 _HazeRange;
        uniform vec3 _CameraPosition;
        out vec4 finalColor;

        float shadowFactor()
        {
            // Faces turned from the sun get no sunlight to shade.
            if (_ShadowStrength <= 0.0 || fragSun.r + fragSun.g + fragSun.b <= 0.0) return 1.0;
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            if (p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0 || p.z > 1.0) return 1.0;
            float z = p.z - fragSun.w;
            // One compared read blends the 2x2 texels around the point: a soft edge a texel wide, at a
            // quarter of the cost of four such reads (which read the same to the eye at this map size).
            return mix(1.0, texture(_ShadowMap, vec3(p.xy, z)), _ShadowStrength);
        }

        void main()
        {
            vec4 albedo = fragColor * _Color;
            vec3 color = albedo.rgb * (fragAmbient + fragSun.rgb * shadowFactor());
            if (_HazeColor.a > 0.0)
            {
                float dist = distance(fragPosition, _CameraPosition);
                float haze = clamp((dist - _HazeRange.x) / max(_HazeRange.y - _HazeRange.x, 0.001), 0.0, 1.0) * _HazeColor.a;
                color = mix(color, _HazeColor.rgb, haze);
            }
            finalColor = vec4(color, albedo.a);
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
