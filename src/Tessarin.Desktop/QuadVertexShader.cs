namespace Tessarin.Desktop;

/// <summary>
/// The vertex stage of the game's own fragment shaders: raylib's batch hands over position, texture coordinate and
/// colour, and each passes through unchanged, so the fragment stage alone says what a shader does.
/// </summary>
internal static class QuadVertexShader
{
    public const string SOURCE = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;
}
