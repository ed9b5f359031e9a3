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
    /// Softens the stair steps of the world's edges in a one-sample image. Where a pixel differs enough
    /// from a neighbour, the edge between them is followed both ways (between the two rows, where it
    /// reads as the mean of its two colours) to where this run of the staircase ends. Near an end where
    /// the edge steps into this pixel's row, the pixel takes part of the other side's colour, fading to
    /// none at the middle of the run: the ramp four samples a pixel would give, from one sample.
    /// </summary>
    public static readonly Shader EdgeSmoothing = Shader.Register(new ShaderSource("Hidden/Korvane/EdgeSmoothing",
        new ShaderPass(
            """
            in vec2 fragTexCoord;
            uniform sampler2D _MainTex;
            uniform vec4 _MainTex_TexelSize;
            out vec4 finalColor;
            float kvLuma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
            const int kvReach = 8;
            void main()
            {
                vec2 texel = _MainTex_TexelSize.xy;
                vec2 uv = fragTexCoord;
                vec4 centre = texture(_MainTex, uv);
                float c = kvLuma(centre.rgb);
                float n = kvLuma(texture(_MainTex, uv + vec2(0.0, texel.y)).rgb);
                float s = kvLuma(texture(_MainTex, uv - vec2(0.0, texel.y)).rgb);
                float e = kvLuma(texture(_MainTex, uv + vec2(texel.x, 0.0)).rgb);
                float w = kvLuma(texture(_MainTex, uv - vec2(texel.x, 0.0)).rgb);
                float hi = max(c, max(max(n, s), max(e, w)));
                float lo = min(c, min(min(n, s), min(e, w)));
                if (hi - lo < max(0.03, hi * 0.08)) { finalColor = centre; return; }

                bool horizontal = max(abs(n - c), abs(s - c)) >= max(abs(e - c), abs(w - c));
                float a = horizontal ? n : e;
                float b = horizontal ? s : w;
                bool towardA = abs(a - c) >= abs(b - c);
                float other = towardA ? a : b;
                vec2 across = (horizontal ? vec2(0.0, texel.y) : vec2(texel.x, 0.0)) * (towardA ? 1.0 : -1.0);
                vec2 along = horizontal ? vec2(texel.x, 0.0) : vec2(0.0, texel.y);
                float edge = 0.5 * (c + other);
                float tolerance = 0.25 * abs(other - c);
                vec2 onEdge = uv + 0.5 * across;

                int back = 0;
                int ahead = 0;
                float backLuma = edge;
                float aheadLuma = edge;
                bool backEnded = false;
                bool aheadEnded = false;
                for (int i = 1; i <= kvReach; i++)
                {
                    if (!backEnded)
                    {
                        backLuma = kvLuma(texture(_MainTex, onEdge - along * float(i)).rgb);
                        backEnded = abs(backLuma - edge) >= tolerance;
                        if (!backEnded) back = i;
                    }
                    if (!aheadEnded)
                    {
                        aheadLuma = kvLuma(texture(_MainTex, onEdge + along * float(i)).rgb);
                        aheadEnded = abs(aheadLuma - edge) >= tolerance;
                        if (!aheadEnded) ahead = i;
                    }
                    if (backEnded && aheadEnded) break;
                }

                bool backNearer = back < ahead;
                float endLuma = backNearer ? backLuma : aheadLuma;
                bool ended = backNearer ? backEnded : aheadEnded;
                // At that end the mean moves towards the other colour when the edge steps into this row.
                bool stepsIntoThisRow = ended && (endLuma - edge) * (other - c) > 0.0;
                float span = float(back + ahead + 1);
                float share = stepsIntoThisRow ? max(0.5 - (float(min(back, ahead)) + 0.5) / span, 0.0) : 0.0;
                finalColor = vec4(texture(_MainTex, uv + across * share).rgb, centre.a);
            }
            """)));
}
