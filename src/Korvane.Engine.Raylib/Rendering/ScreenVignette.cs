using System.Text.RegularExpressions;

namespace Korvane.Engine.Raylib.Rendering;

/// <summary>
/// The soft darkening of the window's corners, folded into the last opaque full-screen pass that
/// lands on the window: the pass's own <c>main</c> runs first, then its colour is darkened towards
/// the corners. On software GL this saves a whole blended pass over the window every frame.
/// </summary>
internal static partial class ScreenVignette
{
    public const string StrengthUniform = "_KvVignette";

    /// <summary>The vignette's colour and its ramp from the centre, as drawn on its own.</summary>
    public const string Function = """
        float kvVignette(vec2 uv, float aspect)
        {
            vec2 d = (uv - 0.5) * vec2(aspect, 1.0);
            return smoothstep(0.35, 1.05, length(d));
        }
        const vec3 kvVignetteColor = vec3(0.08, 0.05, 0.03);

        """;

    [GeneratedRegex(@"\bvoid\s+main\s*\(\s*\)")]
    private static partial Regex MainFunction();

    [GeneratedRegex(@"\bout\s+vec4\s+finalColor\s*;")]
    private static partial Regex FinalColor();

    /// <summary>Whether a fragment stage can take the vignette: one plain <c>main</c> writing <c>finalColor</c>.</summary>
    public static bool CanWrap(string fragment) => MainFunction().Count(fragment) == 1 && FinalColor().IsMatch(fragment);

    /// <summary>The fragment stage with the vignette applied after its own work; null when it cannot take it.</summary>
    public static string? Wrap(string fragment)
    {
        if (!CanWrap(fragment)) return null;
        return MainFunction().Replace(fragment, "void kvPassMain()") + "\n" + Function + $$"""
            uniform vec3 {{StrengthUniform}};
            void main()
            {
                kvPassMain();
                vec2 kvUv = gl_FragCoord.xy / {{StrengthUniform}}.yz;
                float kvV = kvVignette(kvUv, {{StrengthUniform}}.y / {{StrengthUniform}}.z) * {{StrengthUniform}}.x;
                finalColor.rgb = mix(finalColor.rgb, kvVignetteColor, kvV);
            }
            """;
    }
}
