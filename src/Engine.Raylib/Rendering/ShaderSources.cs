namespace Engine.Raylib;

/// <summary>The GLSL 330 source of the built-in shaders.</summary>
/// <remarks>
/// The per-draw colour is a vertex-stage uniform: under Mesa's software GL, changing a fragment-stage uniform between
/// draws cost about 25 microseconds a draw (measured), a vertex-stage one almost nothing.
/// </remarks>
internal static class ShaderSources
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texST;
        uniform vec4 colDiffuse;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texST.xy + texST.zw;
            fragColor = vertexColor * colDiffuse;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The fragment shader, with or without the directional light, and with the body's colour texture (drawn opaque).</summary>
    public static string Fragment(bool lit, bool colorTexture) =>
        "#version 330\n" + (lit ? "#define LIT\n" : "") + (colorTexture ? "#define COLOR_TEX\n" : "") + """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec2 fogShape;
        uniform float fogOn;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
        #ifdef COLOR_TEX
            base = vec4(base.rgb * texture(texture1, fragTexCoord).rgb, 1.0);
        #endif
            vec3 rgb = base.rgb;
        #ifdef LIT
            rgb *= ambient + lightColor * max(dot(normalize(fragNormal), -lightDir), 0.0);
        #endif
            if (fogOn > 0.5)
            {
                // f is the share of the surface that shows through: linear by the range, else by the density (fogShape.y).
                float d = distance(viewPos, fragPosition);
                float f;
                if (fogShape.x < 0.5) f = (fogRange.y - d) / max(fogRange.y - fogRange.x, 0.0001);
                else if (fogShape.x < 1.5) f = exp(-fogShape.y * d);
                else f = exp(-(fogShape.y * d) * (fogShape.y * d));
                rgb = mix(fogColor, rgb, clamp(f, 0.0, 1.0));
            }
            finalColor = vec4(rgb, base.a);
        }
        """;
}
