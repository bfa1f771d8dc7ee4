namespace Mousehole.Engine.Desktop;

/// <summary>
/// The outline's inverted hull: each vertex pushed out along its normal as seen on the screen, by the width in
/// pixels whatever the distance, drawn in one flat colour.
/// </summary>
internal static class OutlineShader
{
    public const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform vec2 screenSize;
        uniform float outlineWidth;
        void main()
        {
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            vec2 n = (mvp * vec4(vertexNormal, 0.0)).xy;
            float len = length(n);
            if (len > 1e-6) clip.xy += n / len * outlineWidth * 2.0 / screenSize * clip.w;
            gl_Position = clip;
        }
        """;

    public const string FRAGMENT = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse;
        }
        """;
}
