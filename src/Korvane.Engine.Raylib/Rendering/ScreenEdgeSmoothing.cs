using System.Text.RegularExpressions;

namespace Korvane.Engine.Raylib.Rendering;

/// <summary>
/// Smooth edges without multisampling: the camera image keeps one sample a pixel and its edges are
/// smoothed on the way to the window. Where the last full-screen pass to the window reads the image
/// as a plain <c>texture(_MainTex, fragTexCoord)</c> (the fog does), that read is swapped for a
/// smoothed one and no pass is added; otherwise the pass lands in one more image, which the
/// edge-smoothing pass copies up. On software GL this costs far less than four samples for every mesh,
/// clear and resolve.
/// </summary>
internal sealed partial class ScreenEdgeSmoothing
{
    private const string SmoothedRead = "kvSmoothedImage(fragTexCoord)";

    /// <summary>
    /// <c>kvSmoothedImage(uv)</c>: the image at <c>uv</c> with the stair steps of its edges softened, in
    /// seven reads (five of them unfiltered) and without branches (software GL runs every branch for
    /// every pixel). The four neighbours tell how strong an edge is and which way it runs; the pixel is
    /// then mixed with two reads along the edge, each half a pixel over towards the side that differs
    /// most, so a step's corner takes in part of the colour beyond it while flat areas and the middle of
    /// long runs stay as they are. Needs <c>_MainTex</c> and <c>_MainTex_TexelSize</c> declared before it.
    /// </summary>
    public const string Function = """
        const vec3 kvLumaWeights = vec3(0.299, 0.587, 0.114);
        const vec3 kvRedGreen = vec3(0.5, -0.5, 0.0);
        vec4 kvSmoothedImage(vec2 uv)
        {
            vec2 texel = _MainTex_TexelSize.xy;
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
            // The image has no smaller levels: level 0 is what "texture" would read, without working
            // out a level per pixel. (Skipping these two reads where there is no edge costs more than
            // it saves on software GL: reads under a condition are masked, one pixel at a time.)
            vec3 a = textureLod(_MainTex, uv + along * texel * 1.5 + across, 0.0).rgb;
            vec3 b = textureLod(_MainTex, uv - along * texel * 1.5 + across, 0.0).rgb;
            vec3 smoothed = (2.0 * centre.rgb + a + b) * 0.25;
            return vec4(mix(centre.rgb, smoothed, strength), centre.a);
        }

        """;

    private Material? _material;

    public Material Material => _material ??= new Material(RendererShaders.EdgeSmoothing) { name = "Edge smoothing" };

    /// <summary>True while the window shows a one-sample world that asks for smoothing.</summary>
    public static bool Applies => RaylibSceneRenderer.SmoothEdges && CameraRendering.ScreenIsAliased && CameraRendering.ImageAntiAliasing <= 1;

    public static RenderTexture Image(int width, int height, int depth)
    {
        var image = RenderTexture.GetTemporary(width, height, depth);
        image.antiAliasing = 1;
        return image;
    }

    [GeneratedRegex(@"\btexture\s*\(\s*_MainTex\s*,\s*fragTexCoord\s*\)")]
    private static partial Regex PlainRead();

    [GeneratedRegex(@"\buniform\s+sampler2D\s+_MainTex\s*;")]
    private static partial Regex ImageDeclaration();

    [GeneratedRegex(@"\buniform\s+vec4\s+_MainTex_TexelSize\s*;")]
    private static partial Regex TexelSizeDeclaration();

    [GeneratedRegex(@"\bvoid\s+main\s*\(\s*\)")]
    private static partial Regex MainFunction();

    /// <summary>Whether a fragment stage reads its image plainly at its own pixel, so the read can be smoothed.</summary>
    public static bool CanWrap(string fragment) =>
        PlainRead().IsMatch(fragment) && ImageDeclaration().Count(fragment) == 1 && MainFunction().Count(fragment) == 1
        && !fragment.Contains("kvSmoothedImage", StringComparison.Ordinal);

    /// <summary>The fragment stage with its plain image reads smoothed; null when it cannot take that.</summary>
    public static string? Wrap(string fragment)
    {
        if (!CanWrap(fragment)) return null;
        var texelSize = TexelSizeDeclaration().IsMatch(fragment) ? "" : "uniform vec4 _MainTex_TexelSize;\n";
        var main = MainFunction().Match(fragment).Index;
        var body = PlainRead().Replace(fragment[main..], SmoothedRead);
        return fragment[..main] + texelSize + Function + body;
    }
}
