namespace FOW;

/// <summary>A simply lit surface that fades out wherever it stands in the fog.</summary>
internal static class PartialHiderShaderCode
{
    public const string Vertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(mat3(matModel) * vertexNormal);
            fragColor = vertexColor;
            fragTexCoord = vec2(0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = FogSightShaderCode.Functions + """

        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 _Color;
        out vec4 finalColor;
        void main()
        {
        #if defined(IS_2D) || defined(PLANE_XY)
            float seen = fogVisibility(fragPosition.xy, fragPosition.z);
        #elif defined(PLANE_ZY)
            float seen = fogVisibility(fragPosition.zy, fragPosition.x);
        #else
            float seen = fogVisibility(fragPosition.xz, fragPosition.y);
        #endif
            if (seen <= 0.01) discard;
            float light = 0.55 + 0.45 * max(dot(normalize(fragNormal), normalize(vec3(0.4, 0.9, 0.3))), 0.0);
            vec4 albedo = fragColor * _Color;
            finalColor = vec4(albedo.rgb * light, albedo.a * seen);
        }
        """;
}
