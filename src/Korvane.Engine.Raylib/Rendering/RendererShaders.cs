namespace Korvane.Engine.Raylib.Rendering;

/// <summary>Shaders the GL renderer uses for itself: the shadow caster, the vignette and the edge smoothing.</summary>
internal static class RendererShaders
{
    /// <summary>The shadow casters drawn together: their corners come already in the sun's clip space.</summary>
    public static readonly Shader ShadowCastersPlaced = Shader.Register(new ShaderSource("Hidden/Korvane/ShadowCastersPlaced",
        new ShaderPass(
            """
            out vec4 finalColor;
            void main() { finalColor = vec4(1.0); }
            """,
            """
            in vec4 vertexPosition;
            void main() { gl_Position = vertexPosition; }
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

            """ + ScreenEdgeSmoothing.Function + """
            void main() { finalColor = kvSmoothedImage(fragTexCoord); }
            """)));
}
