using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib;

/// <summary>
/// Lays a kept picture down as its texels stand, with no tint: the backend's own shader multiplies every
/// texel by two colours, which software GL pays for at every pixel of every picture, every frame.
/// Loaded on first use (the window must be open).
/// </summary>
internal sealed class PictureShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        uniform mat4 mvp;
        void main() { fragTexCoord = vertexTexCoord; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    private Raylib_cs.Shader _shader;
    private bool _tried;

    /// <summary>The shader; null when the driver refused it, and the backend's own stands in.</summary>
    public Raylib_cs.Shader? Shader
    {
        get
        {
            if (!_tried)
            {
                _tried = true;
                _shader = RL.LoadShaderFromMemory(Vertex, Fragment);
            }
            return RL.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault() ? _shader : null;
        }
    }

    public void Dispose()
    {
        if (_tried && RL.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault()) RL.UnloadShader(_shader);
        _shader = default;
        _tried = false;
    }
}
