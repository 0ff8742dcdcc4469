namespace Engine.Raylib;

/// <summary>The GLSL 330 source of the built-in shaders.</summary>
/// <remarks>
/// The per-draw colour and shadow-receiving flag are vertex-stage uniforms: under Mesa's software GL, changing a
/// fragment-stage uniform between draws cost about 25 microseconds a draw (measured), a vertex-stage one almost nothing.
/// </remarks>
internal static class ShaderSources
{
    /// <summary>The vertex shader; with shadows it also places the vertex in the light's view.</summary>
    public static string Vertex(bool shadows) => "#version 330\n" + (shadows ? "#define SHADOWS\n" : "") + """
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
        #ifdef SHADOWS
        uniform mat4 lightVP;
        // How far along its normal a point is looked up in the map: the soft edge's taps then never reach the back
        // face of the surface itself, however thin the object or grazing the light.
        uniform float shadowOffset;
        uniform float receiveShadows;
        out vec4 fragShadow;
        out float fragReceive;
        #endif
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texST.xy + texST.zw;
            fragColor = vertexColor * colDiffuse;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #ifdef SHADOWS
            fragShadow = lightVP * vec4(fragPosition + fragNormal * shadowOffset, 1.0);
            fragReceive = receiveShadows;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The fragment shader, with or without the directional light, its shadow, the body's colour texture (drawn opaque) and the progress bar's fill.</summary>
    public static string Fragment(bool lit, bool colorTexture, bool shadows, bool progressBar = false) =>
        "#version 330\n" + (lit ? "#define LIT\n" : "") + (colorTexture ? "#define COLOR_TEX\n" : "") + (shadows ? "#define SHADOWS\n" : "")
        + (progressBar ? "#define PROGRESS_BAR\n" : "") + """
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
        out vec4 finalColor;
        """ + "\n" + FogShare + "\n" + """
        #ifdef SHADOWS
        in vec4 fragShadow;
        in float fragReceive;
        uniform sampler2DShadow shadowMap;
        // Strength, one texel of the map, the distance the shadow reaches, and whether there is a shadow.
        uniform vec4 shadowParams;

        // The share of the light that reaches the point: four filtered taps a texel apart give the soft edge.
        float lightReaching()
        {
            if (shadowParams.w < 0.5 || fragReceive < 0.5) return 1.0;
            vec3 s = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            if (s.x <= 0.0 || s.x >= 1.0 || s.y <= 0.0 || s.y >= 1.0 || s.z >= 1.0) return 1.0;
            float t = shadowParams.y;
            float z = s.z;
            float seen = 0.25 * (texture(shadowMap, vec3(s.xy + vec2(-t, -t), z)) + texture(shadowMap, vec3(s.xy + vec2(t, -t), z))
                + texture(shadowMap, vec3(s.xy + vec2(-t, t), z)) + texture(shadowMap, vec3(s.xy + vec2(t, t), z)));
            float fade = clamp((shadowParams.z - distance(viewPos, fragPosition)) / (0.1 * shadowParams.z), 0.0, 1.0);
            return 1.0 - shadowParams.x * (1.0 - seen) * fade;
        }
        #endif
        #ifdef PROGRESS_BAR
        uniform vec4 barFrom;
        uniform vec4 barTo;
        // The share filled and the width of u its edge softens over.
        uniform vec2 barFill;
        #endif
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
        #ifdef PROGRESS_BAR
            // smoothstep is undefined for equal edges: no softening is a hard step.
            float beyond = barFill.y > 0.0 ? smoothstep(barFill.x - barFill.y, barFill.x + barFill.y, fragTexCoord.x) : step(barFill.x, fragTexCoord.x);
            base *= mix(barTo, barFrom, beyond);
        #endif
        #ifdef COLOR_TEX
            base = vec4(base.rgb * texture(texture1, fragTexCoord).rgb, 1.0);
        #endif
            vec3 rgb = base.rgb;
        #ifdef LIT
            float direct = max(dot(normalize(fragNormal), -lightDir), 0.0);
        #ifdef SHADOWS
            if (direct > 0.0) direct *= lightReaching();
        #endif
            rgb *= ambient + lightColor * direct;
        #endif
            rgb = mix(fogColor, rgb, fogShare(distance(viewPos, fragPosition)));
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>The fog's uniforms and <c>fogShare(d)</c>: the share of a surface d units away that shows through the fog.</summary>
    public const string FogShare = """
        uniform vec2 fogRange;
        uniform vec2 fogShape;
        uniform float fogOn;
        // Linear by the range, else by the density (fogShape.y), exponential or squared.
        float fogShare(float d)
        {
            if (fogOn < 0.5) return 1.0;
            float f;
            if (fogShape.x < 0.5) f = (fogRange.y - d) / max(fogRange.y - fogRange.x, 0.0001);
            else if (fogShape.x < 1.5) f = exp(-fogShape.y * d);
            else f = exp(-(fogShape.y * d) * (fogShape.y * d));
            return clamp(f, 0.0, 1.0);
        }
        """;

    /// <summary>The shadow map's caster pass: depth only.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <inheritdoc cref="DepthVertex"/>
    public const string DepthFragment = """
        #version 330
        void main() { }
        """;
}
