/*
 * Holds two GLSL vertex stages as source text, one for meshes and one for screen-style drawing.
 * Both write the same four outputs, so a fragment shader reading them links with either; a renamed
 * or dropped output must change in both.
 */
namespace Korvane.Engine.Raylib.Rendering;

/// <summary>The vertex stages the engine supplies to passes that bring only a fragment shader.</summary>
internal static class StandardVertex
{
    /// <summary>
    /// Position and normal leave in model-transformed space through matModel, while mvp separately
    /// yields clip space, so both matrices must be built from the same model transform. Normalizing
    /// removes uniform scale: at scale 2 a unit normal grows to length 2 and returns to 1.
    /// </summary>
    public const string Mesh = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        void main()
        {
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = normalize(mat3(matModel) * vertexNormal);
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Blits, immediate-mode drawing and particles: rlgl's batch feeds position, texcoord and colour.
    public const string Screen = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        void main()
        {
            fragPosition = vertexPosition;
            fragNormal = vec3(0.0, 0.0, -1.0);
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;
}
