namespace FOW;

/// <summary>
/// The full-screen fog: finds the world position of every pixel from the camera's depth, asks how
/// much fog lies there (the fog texture, the revealers' sight, or both) and covers the image:
/// clear where units see, dimmed where the player has been, solid where nobody has looked.
/// </summary>
internal static class FogScreenShaderCode
{
    public static string Screen(string look) => "#define " + look + "\n" + FogSightShaderCode.Functions + Body;

    /// <summary>
    /// The full-screen quad's vertex stage. A pixel's world position is "_camClipToWorld" times
    /// (x, y, depth, 1) over its w; the x and y part is the same straight line across the screen for
    /// every pixel, so it is worked out at the corners and carried over, and a pixel only adds its depth.
    /// </summary>
    public const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 _camClipToWorld;
        out vec2 fragTexCoord;
        out vec4 fogWorldAtNear;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fogWorldAtNear = _camClipToWorld * vec4(vertexTexCoord * 2.0 - 1.0, 0.0, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Body = """

        in vec2 fragTexCoord;
        in vec4 fogWorldAtNear;
        uniform sampler2D _MainTex;
        uniform vec4 _MainTex_TexelSize;
        uniform sampler2D _CameraDepthTexture;
        uniform sampler2D _FowRT;
        uniform sampler2D _fowTexture;
        uniform mat4 _camToWorldMatrix;
        uniform mat4 _camClipToWorld;
        uniform vec4 _unKnownColor;
        uniform float _Sample_Blur_Quality;
        uniform float _Sample_Blur_Amount;
        uniform float _saturationStrength;
        uniform float _blurStrength;
        uniform float _blurPixelOffsetMin;
        uniform float _blurPixelOffsetMax;
        uniform int _blurSamples;
        uniform float _samplePeriod;
        uniform vec4 _fowTiling;
        uniform float _fowScrollSpeed;
        uniform float _Time;
        uniform float lineThickness;
        uniform float _cameraSize;
        uniform vec4 _cameraPosition;
        uniform float _cameraRotation;
        uniform float _pixelDensity;
        out vec4 finalColor;

        vec3 worldAt(vec2 uv)
        {
        #ifdef IS_2D
            // A 2D camera looks straight down its z axis: the pixel lies in the camera's own rectangle
            // of half-height "_cameraSize", turned by the camera's rotation about z.
            vec2 size = vec2(textureSize(_MainTex, 0));
            vec2 offset = (uv * 2.0 - 1.0) * vec2(_cameraSize * size.x / size.y, _cameraSize);
            float a = radians(_cameraRotation);
            vec2 turned = vec2(offset.x * cos(a) - offset.y * sin(a), offset.x * sin(a) + offset.y * cos(a));
            return vec3(_cameraPosition.xy + turned, 0.0);
        #else
            // Depth is read whole-texel: it is never filtered, and an unfiltered read is cheaper.
            float depth = texelFetch(_CameraDepthTexture, ivec2(uv * _MainTex_TexelSize.zw), 0).r;
            vec4 world = fogWorldAtNear + (depth * 2.0 - 1.0) * _camClipToWorld[2];
            return world.xyz / world.w;
        #endif
        }

        vec3 cameraPosition()
        {
        #ifdef IS_2D
            return _cameraPosition.xyz;
        #else
            return _camToWorldMatrix[3].xyz;
        #endif
        }

        void planeOf(vec3 w, out vec2 p, out float h)
        {
        #if defined(IS_2D) || defined(PLANE_XY)
            p = w.xy; h = w.z;
        #elif defined(PLANE_ZY)
            p = w.zy; h = w.x;
        #else
            p = w.xz; h = w.y;
        #endif
        }

        float textureFog(vec2 p)
        {
            vec2 uv = boundsUv(p);
            // Read first, choose after: software GL makes a read under a condition one pixel at a time.
        #ifdef USE_TEXTURE_BLUR
            vec2 texel = _Sample_Blur_Amount / vec2(textureSize(_FowRT, 0));
            float sum = 0.0;
            float count = 0.0;
            int q = int(clamp(_Sample_Blur_Quality, 0.0, 4.0));
            for (int x = -q; x <= q; x++)
                for (int y = -q; y <= q; y++)
                {
                    sum += texture(_FowRT, uv + vec2(x, y) * texel).a;
                    count += 1.0;
                }
            float fog = sum / count;
        #else
            // The fog texture has no smaller levels: read level 0 without working one out per pixel.
            float fog = textureLod(_FowRT, uv, 0.0).a;
        #endif
            bool outside = uv.x < 0.0 || uv.y < 0.0 || uv.x > 1.0 || uv.y > 1.0;
            return outside ? 1.0 : fog;
        }

        #ifdef FOG_FOOTPRINTS
        // A thing standing on the ground (a tree, a rock, a building, a unit) takes one fog amount for
        // all its height, the fog texture's where it stands: its surfaces wrote 0.5 + amount / 2 into the
        // image's alpha, every other surface 0.
        bool kvStanding = false;
        float kvStandingFog = 0.0;
        #endif

        #ifdef FOG_FOOTPRINTS
        // Whether the pixels beside this one hold the same amount. Along a thing's outline a pixel's
        // alpha blends the thing's with the 0 of what lies behind, which would read as a smaller amount:
        // there the fog is found at the pixel's own place, as everywhere else.
        bool sameAmountAround(float a)
        {
            ivec2 c = ivec2(fragTexCoord * _MainTex_TexelSize.zw);
            ivec2 last = ivec2(_MainTex_TexelSize.zw) - 1;
            float r = texelFetch(_MainTex, min(c + ivec2(1, 0), last), 0).a;
            float l = texelFetch(_MainTex, max(c - ivec2(1, 0), ivec2(0)), 0).a;
            float u = texelFetch(_MainTex, min(c + ivec2(0, 1), last), 0).a;
            float d = texelFetch(_MainTex, max(c - ivec2(0, 1), ivec2(0)), 0).a;
            return max(max(abs(r - a), abs(l - a)), max(abs(u - a), abs(d - a))) < 0.003;
        }
        #endif

        // The fog texture's amount at a place, or the standing thing's.
        float textureFogHere(vec2 p)
        {
            float fog = textureFog(p);
        #ifdef FOG_FOOTPRINTS
            fog = kvStanding ? kvStandingFog : fog;
        #endif
            return fog;
        }

        // How much of a place revealers see now; a standing thing is seen as the texture has it where it stands.
        float visibilityHere(vec2 p, float h)
        {
        #ifdef FOG_FOOTPRINTS
            if (kvStanding) return clamp(1.0 - kvStandingFog / 
        """ + FogSightShaderCode.ExploredFog + """
        , 0.0, 1.0);
        #endif
            return fogVisibility(p, h);
        }

        // How much of a place revealers see now: their sight, or read back from the fog texture
        // (0 there where they see, the explored level where they have been).
        float sightAt(vec2 p, float h)
        {
        #if defined(SAMPLE_REALTIME)
            return visibilityHere(p, h);
        #elif defined(SAMPLE_TEXTURE)
            return clamp(1.0 - textureFogHere(p) / 
        """ + FogSightShaderCode.ExploredFog + """
        , 0.0, 1.0);
        #else
            return 0.0;
        #endif
        }

        float fogAt(vec2 p, float h)
        {
            float fog = 1.0;
        #if defined(SAMPLE_TEXTURE) && defined(SAMPLE_REALTIME)
            float remembered = mix(
        """ + FogSightShaderCode.ExploredFog + """
        , 1.0, smoothstep(0.6, 0.95, textureFogHere(p)));
            fog = remembered * (1.0 - visibilityHere(p, h));
        #elif defined(SAMPLE_TEXTURE)
            // The texture spans the world bounds and reads as solid fog beyond them, which is as much
            // as the bounds' own fog can add (more is cut to solid anyway).
            return textureFogHere(p);
        #elif defined(SAMPLE_REALTIME)
            fog = 1.0 - visibilityHere(p, h);
        #endif
            return max(fog, outsideBounds(p));
        }

        // 1 within "lineThickness" of the rim of what revealers see now, else 0: the rim is where
        // sight crosses one half, found by looking that far around the place.
        float rimAt(vec2 p, float h)
        {
            float centre = sightAt(p, h);
            float lo = centre;
            float hi = centre;
            for (int i = 0; i < 8; i++)
            {
                float a = float(i) * 0.7853982;
                float s = sightAt(p + vec2(cos(a), sin(a)) * lineThickness, h);
                lo = min(lo, s);
                hi = max(hi, s);
            }
            return hi >= 0.5 && lo < 0.5 ? 1.0 : 0.0;
        }

        float luminance(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec4 scene = texture(_MainTex, fragTexCoord);
        #ifdef FOG_FROM_MASK
            // The world's surfaces wrote the fog texture's amount at their own place into the image's
            // alpha (none beyond the fog's reach, none where nothing was drawn): no depth to read and no
            // world position to find here. Looks that need the place itself never take this way.
            float fog = scene.a;
            vec2 p = vec2(0.0);
            float h = 0.0;
        #else
        #ifdef FOG_FOOTPRINTS
            kvStanding = scene.a >= 0.25 && sameAmountAround(scene.a);
            kvStandingFog = clamp(scene.a * 2.0 - 1.0, 0.0, 1.0);
        #endif
            vec3 w = worldAt(fragTexCoord);
        #ifdef REACH_LIMITED
            // Beyond the fog's reach from the camera (the sky, the far horizon) the image stays as it is.
            // Tested only when the camera sees that far: software GL spends as much on a test as on the fog.
            if (distance(w, cameraPosition()) > _maxDistance)
            {
                finalColor = scene;
                return;
            }
        #endif
            vec2 p;
            float h;
            planeOf(w, p, h);
        #ifdef PIXELATE
            // The fog in square cells of 1 / "_pixelDensity" world units, each cell as at its centre.
            float density = max(_pixelDensity, 0.0001);
            p = (floor(p * density) + 0.5) / density;
        #endif
            float fog = clamp(fogAt(p, h), 0.0, 1.0);
        #endif
            float amount = fog * _unKnownColor.a;
            float unknown = smoothstep(0.55, 1.0, fog);
            vec3 color;
        #if defined(GRAY_LOOK)
            // The fog drains colour: at saturation 0 fogged ground is pure grey, at 1 it keeps its colour.
            vec3 gray = vec3(luminance(scene.rgb));
            vec3 faded = mix(gray, scene.rgb, clamp(_saturationStrength, 0.0, 1.0)) * mix(1.0, 0.45, unknown);
            color = mix(scene.rgb, faded, clamp(fog * 2.0, 0.0, 1.0));
        #elif defined(BLUR_LOOK)
            float radius = mix(_blurPixelOffsetMin, _blurPixelOffsetMax, fog) / vec2(textureSize(_MainTex, 0)).y;
            vec3 sum = scene.rgb;
            for (int i = 0; i < _blurSamples; i++)
            {
                float a = float(i) * _samplePeriod;
                sum += texture(_MainTex, fragTexCoord + vec2(cos(a), sin(a)) * radius * _blurStrength).rgb;
            }
            vec3 blurred = sum / float(_blurSamples + 1);
            color = mix(scene.rgb, mix(blurred, _unKnownColor.rgb, fog * 0.6), amount);
        #elif defined(TEXTURE_LOOK)
            vec3 pattern = texture(_fowTexture, p * _fowTiling.xy + vec2(_Time * _fowScrollSpeed)).rgb;
            color = mix(scene.rgb, pattern * _unKnownColor.rgb, amount);
        #elif defined(OUTLINE_LOOK)
            color = mix(mix(scene.rgb, _unKnownColor.rgb, amount * 0.5), vec3(1.0), rimAt(p, h) * 0.85);
        #else
            // Explored ground keeps its shapes, darkened and a little desaturated; unknown ground is solid.
            vec3 dim = mix(scene.rgb, vec3(luminance(scene.rgb)), 0.35) * 0.55;
            vec3 remembered = mix(scene.rgb, dim, clamp(fog * 2.0, 0.0, 1.0));
            color = mix(remembered, _unKnownColor.rgb, unknown * _unKnownColor.a);
        #endif
        #ifdef FOG_FROM_MASK
            finalColor = vec4(color, 1.0);
        #else
            finalColor = vec4(color, scene.a);
        #endif
        }
        """;
}
