namespace Korvane.Engine;

/// <summary>GLSL 330 bodies of the built-in shaders (the engine adds the version line and keyword defines).</summary>
internal static class BuiltinShaderCode
{
    // Faces are flat, so the sun and sky light are worked out once a vertex, already multiplied by the
    // colour; only the shadow and the haze vary across a face. The sun's view is orthographic, so the
    // point's place in the shadow map is linear across a face too and is found per vertex. Software GL
    // works out both sides of every branch a pixel at a time, so the fragment stage has none: faces
    // turned from the sun get no sunlight to shade, and the map's border reads as lit.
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
        uniform vec4 _Color;
        uniform vec2 _HazeRange;
        uniform vec3 _CameraPosition;
        out vec3 fragAmbientLit;
        out vec3 fragSunLit;
        out vec3 fragShadowCoord;
        out vec2 fragAlphaHaze;
        #ifdef KV_WORLD_MASK
        uniform vec4 _WorldMaskRect;
        out vec2 fragMaskUv;
        #endif
        #ifdef KV_WORLD_MASK_REACH
        out vec3 fragFromCamera;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
        #ifdef KV_WORLD_MASK
            // Both are straight lines across a face, so they are worked out at its corners.
            fragMaskUv = (world.xz - _WorldMaskRect.xy) / _WorldMaskRect.zw + 0.5;
        #endif
        #ifdef KV_WORLD_MASK_REACH
            fragFromCamera = world.xyz - _CameraPosition;
        #endif
            vec3 n = normalize(mat3(matModel) * vertexNormal);
            vec4 albedo = vertexColor * _Color;
            float facing = dot(n, -_LightDirection);
            fragAmbientLit = albedo.rgb * mix(_GroundColor, _AmbientColor, n.y * 0.5 + 0.5);
            fragSunLit = albedo.rgb * _LightColor * max(facing, 0.0);
            // The shadow bias is larger where the sun grazes the face.
            vec3 light = (_LightViewProj * world).xyz * 0.5 + 0.5;
            fragShadowCoord = vec3(light.xy, light.z - max(0.0025 * (1.0 - facing), 0.0008));
            // Unclamped, so it stays linear across a face; the pixel clamps it.
            float haze = (distance(world.xyz, _CameraPosition) - _HazeRange.x) / max(_HazeRange.y - _HazeRange.x, 0.001);
            fragAlphaHaze = vec2(albedo.a, haze);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        in vec3 fragAmbientLit;
        in vec3 fragSunLit;
        in vec3 fragShadowCoord;
        in vec2 fragAlphaHaze;
        uniform sampler2DShadow _ShadowMap;
        uniform float _ShadowStrength;
        uniform vec4 _HazeColor;
        out vec4 finalColor;
        #ifdef KV_WORLD_MASK
        in vec2 fragMaskUv;
        #ifdef KV_WORLD_MASK_REACH
        in vec3 fragFromCamera;
        #endif
        uniform sampler2D _WorldMask;
        // The value beyond the rectangle, and the square of the reach from the camera.
        uniform vec2 _WorldMaskOutsideReach;
        // A thing standing on a footprint: its one value for all its surfaces, and 1 (else 0, 0).
        uniform vec2 _WorldMaskFixed;

        // The mask at this surface's place on the ground: the texture's alpha over its rectangle (one
        // level, read without choosing one), the outside value beyond it, 0 out of the camera's reach.
        float kvWorldMask()
        {
            float value = textureLod(_WorldMask, fragMaskUv, 0.0).a;
            bool outside = fragMaskUv != clamp(fragMaskUv, 0.0, 1.0);
            value = outside ? _WorldMaskOutsideReach.x : value;
        #ifdef KV_WORLD_MASK_REACH
            value = dot(fragFromCamera, fragFromCamera) > _WorldMaskOutsideReach.y ? 0.0 : value;
        #endif
            return value;
        }
        #endif

        void main()
        {
            // One compared read blends the 2x2 texels around the point: a soft edge a texel wide. Past the
            // far end of the sun's reach nothing is in shadow, which the clamp gives against a cleared map.
            float lit = texture(_ShadowMap, vec3(fragShadowCoord.xy, min(fragShadowCoord.z, 1.0)));
            vec3 color = fragAmbientLit + fragSunLit * (1.0 - _ShadowStrength + _ShadowStrength * lit);
            color = mix(color, _HazeColor.rgb, clamp(fragAlphaHaze.y, 0.0, 1.0) * _HazeColor.a);
        #ifdef KV_WORLD_MASK
            finalColor = vec4(color, mix(kvWorldMask(), _WorldMaskFixed.x, _WorldMaskFixed.y));
        #else
            finalColor = vec4(color, fragAlphaHaze.x);
        #endif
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
