namespace Korvane.Engine.Raylib.Rendering;

/// <summary>Shaders the GL renderer uses for itself: the shadow caster and the vignette.</summary>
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
}
