namespace Korvane.Engine.Raylib.Rendering;

/// <summary>Shaders the GL renderer uses for itself: the shadow caster, the vignette and the edge smoothing.</summary>
internal static class RendererShaders
{
    public static readonly Shader ShadowCaster = Shader.Register(new ShaderSource("Hidden/Korvane/ShadowCaster",
        new ShaderPass(
            """
            out vec4 finalColor;
            void main() { finalColor = vec4(1.0); }
            """,
            """
            in vec3 vertexPosition;
            uniform mat4 mvp;
            void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
            """)));

    public static readonly Shader Vignette = Shader.Register(new ShaderSource("Hidden/Korvane/Vignette",
        new ShaderPass(ScreenVignette.Function + """
            in vec2 fragTexCoord;
            uniform float _Strength;
            uniform vec4 _ScreenParams;
            out vec4 finalColor;
            void main()
            {
                float v = kvVignette(fragTexCoord, _ScreenParams.x / _ScreenParams.y);
                finalColor = vec4(kvVignetteColor, v * _Strength);
            }
            """)));

    /// <summary>
    /// Softens the stair steps of the world's edges in a one-sample image, in seven texture reads (five of
    /// them unfiltered) and without branches (software GL runs every branch for every pixel). The four
    /// neighbours tell how strong an edge is and which way it runs, in brightness or, for colours of one
    /// brightness such as grass against earth, in red against green; the pixel is then mixed with two
    /// reads along the edge, each half a pixel over towards the side that differs most, so a step's
    /// corner takes in part of the colour beyond it while flat areas and long runs stay as they are.
    /// </summary>
    public static readonly Shader EdgeSmoothing = Shader.Register(new ShaderSource("Hidden/Korvane/EdgeSmoothing",
        new ShaderPass(
            """
            in vec2 fragTexCoord;
            uniform sampler2D _MainTex;
            uniform vec4 _MainTex_TexelSize;
            out vec4 finalColor;
            const vec3 kvLumaWeights = vec3(0.299, 0.587, 0.114);
            const vec3 kvRedGreen = vec3(0.5, -0.5, 0.0);
            void main()
            {
                vec2 texel = _MainTex_TexelSize.xy;
                vec2 uv = fragTexCoord;
                // Whole texels are fetched unfiltered: on software GL a filtered read costs four.
                ivec2 at = ivec2(uv * _MainTex_TexelSize.zw);
                ivec2 last = ivec2(_MainTex_TexelSize.zw) - 1;
                vec4 centre = texelFetch(_MainTex, at, 0);
                vec3 rn = texelFetch(_MainTex, min(at + ivec2(0, 1), last), 0).rgb;
                vec3 rs = texelFetch(_MainTex, max(at - ivec2(0, 1), ivec2(0)), 0).rgb;
                vec3 re = texelFetch(_MainTex, min(at + ivec2(1, 0), last), 0).rgb;
                vec3 rw = texelFetch(_MainTex, max(at - ivec2(1, 0), ivec2(0)), 0).rgb;
                // Columns: centre, north, south, east; w apart.
                mat4x3 cross = mat4x3(centre.rgb, rn, rs, re);
                vec4 luma = kvLumaWeights * cross;
                vec4 hue = kvRedGreen * cross;
                float lumaW = dot(rw, kvLumaWeights);
                float hueW = dot(rw, kvRedGreen);
                float lumaRange = max(max(luma.x, max(luma.y, luma.z)), max(luma.w, lumaW)) - min(min(luma.x, min(luma.y, luma.z)), min(luma.w, lumaW));
                float hueRange = max(max(hue.x, max(hue.y, hue.z)), max(hue.w, hueW)) - min(min(hue.x, min(hue.y, hue.z)), min(hue.w, hueW));
                // Whichever tells the two sides apart better describes the edge.
                float byHue = step(lumaRange, hueRange);
                vec4 v = mix(luma, hue, byHue);
                float w = mix(lumaW, hueW, byHue);
                float range = max(lumaRange, hueRange);
                float threshold = max(0.03, luma.x * 0.08);
                float strength = clamp((range - threshold) / threshold, 0.0, 1.0);

                float c = v.x;
                float n = v.y;
                float s = v.z;
                float e = v.w;
                vec2 gradient = vec2(e - w, n - s);
                vec2 along = vec2(-gradient.y, gradient.x) / max(length(gradient), 1e-4);
                // Half a pixel towards the neighbour across the edge that differs most from this pixel.
                float vertical = step(abs(e - w), abs(n - s));
                float towards = mix(sign(abs(e - c) - abs(w - c)), sign(abs(n - c) - abs(s - c)), vertical);
                vec2 across = mix(vec2(texel.x, 0.0), vec2(0.0, texel.y), vertical) * 0.5 * towards;
                vec3 a = texture(_MainTex, uv + along * texel * 1.5 + across).rgb;
                vec3 b = texture(_MainTex, uv - along * texel * 1.5 + across).rgb;
                vec3 smoothed = (2.0 * centre.rgb + a + b) * 0.25;
                finalColor = vec4(mix(centre.rgb, smoothed, strength), centre.a);
            }
            """)));
}
