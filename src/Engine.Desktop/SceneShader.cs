namespace Mousehole.Engine.Desktop;

/// <summary>
/// Our lighting: ambient light (a little brighter on surfaces facing up) plus one directional light, worked out
/// at each vertex and blended across the triangle, so a pixel costs only a colour (and, on a textured surface, one
/// texture read). The lighting is diffuse only: on a flat face it is the same as lighting each pixel.
/// </summary>
internal static class SceneShader
{
    public const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float direct = max(dot(n, -lightDirection), 0.0);
            float sky = 0.75 + 0.25 * n.y;
            fragColor = vec4(vertexColor.rgb * (ambientColor * sky + lightColor * direct), vertexColor.a);
            fragTexCoord = vertexTexCoord * texScale + texOffset;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>For a material with a texture.</summary>
    public const string FRAGMENT_TEXTURED = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    /// <summary>For a material without a texture: no texture read at all.</summary>
    public const string FRAGMENT_PLAIN = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse * fragColor;
        }
        """;
}
