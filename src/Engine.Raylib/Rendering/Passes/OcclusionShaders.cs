namespace Engine.Raylib;

/// <summary>The GLSL 330 source of the scalable ambient obscurance passes: obscurance at half size, a blur, the multiply.</summary>
/// <remarks>Every pass reads its inputs at its own pixel's place (gl_FragCoord over the target size), so no pass depends on how a quad is oriented.</remarks>
internal static class OcclusionShaders
{
    /// <summary>A quad over the whole target, from rlgl's quad in clip space.</summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        void main() { gl_Position = vec4(vertexPosition.xy, 0.0, 1.0); }
        """;

    // Eye-space points from the depth texture: proj holds the projection's x and y scales and the near and far planes.
    private const string EyeSpace = """
        uniform sampler2D depthTex;
        uniform vec4 proj;
        uniform float ortho;
        float eyeDepth(float d)
        {
            float z = d * 2.0 - 1.0;
            if (ortho > 0.5) return (z * (proj.w - proj.z) + proj.w + proj.z) * 0.5;
            return 2.0 * proj.z * proj.w / (proj.w + proj.z - z * (proj.w - proj.z));
        }
        // The point is placed at the centre of the depth texel read, not at uv: a half texel off, a surface seen at a
        // grazing angle would not be flat any more and shade itself.
        vec3 eyePoint(vec2 uv)
        {
            vec2 size = vec2(textureSize(depthTex, 0));
            vec2 centre = (floor(uv * size) + 0.5) / size;
            float z = eyeDepth(texture(depthTex, centre).r);
            vec2 ndc = centre * 2.0 - 1.0;
            return vec3(ortho > 0.5 ? ndc / proj.xy : ndc * z / proj.xy, z);
        }
        """;

    /// <summary>The obscurance of each pixel: a spiral of samples within the radius, each weighed by how much it rises over the surface.</summary>
    public static readonly string Obscurance = "#version 330\n" + EyeSpace + "\n" + ShaderSources.FogShare + "\n" + """
        // Radius in world units, intensity, pixels a unit spans at distance 1, and the bias.
        uniform vec4 aoParams;
        uniform vec2 targetSize;
        out vec4 finalColor;
        const int SAMPLES = 6;
        void main()
        {
            vec2 uv = gl_FragCoord.xy / targetSize;
            if (texture(depthTex, uv).r >= 1.0) { finalColor = vec4(1.0); return; }
            vec3 p = eyePoint(uv);
            vec3 n = normalize(cross(dFdx(p), dFdy(p)));
            if (dot(n, p) > 0.0) n = -n;
            float radius = aoParams.x;
            float reach = ortho > 0.5 ? radius * aoParams.z : radius * aoParams.z / p.z;
            if (reach < 1.0) { finalColor = vec4(1.0); return; }
            reach = min(reach, targetSize.y * 0.25);
            // A 4 x 4 pattern of spins, which the blur's 4 x 4 window averages away.
            ivec2 cell = ivec2(gl_FragCoord.xy) & 3;
            float spin = float((cell.x * 5 + cell.y * 11) & 15) * 0.3927;
            float r2 = radius * radius;
            float sum = 0.0;
            for (int i = 0; i < SAMPLES; i++)
            {
                float a = (float(i) + 0.5) / float(SAMPLES);
                float angle = a * 25.13 + spin;
                vec2 offset = vec2(cos(angle), sin(angle)) * a * reach;
                vec3 v = eyePoint(uv + offset / targetSize) - p;
                float vv = dot(v, v);
                float f = max(r2 - vv, 0.0);
                sum += f * f * f * max((dot(v, n) - aoParams.w) / (0.01 + vv), 0.0);
            }
            float ao = max(0.0, 1.0 - sum * aoParams.y * 5.0 / (r2 * r2 * r2 * float(SAMPLES)));
            // Fog in front of a crease hides its darkening too, and so does distance: a radius of a few pixels reads depth steps as creases.
            ao = mix(1.0, ao, fogShare(length(p)) * clamp((reach - 1.0) / 3.0, 0.0, 1.0));
            finalColor = vec4(ao, ao, ao, 1.0);
        }
        """;

    /// <summary>A 4 x 4 average in four filtered taps, each the mean of a 2 x 2 block: it evens out the 4 x 4 pattern of spins.</summary>
    public const string Blur = """
        #version 330
        uniform sampler2D aoTex;
        uniform vec2 targetSize;
        out vec4 finalColor;
        void main()
        {
            vec2 at = gl_FragCoord.xy;
            float ao = 0.25 * (texture(aoTex, (at + vec2(-1.5, -1.5)) / targetSize).r + texture(aoTex, (at + vec2(0.5, -1.5)) / targetSize).r
                + texture(aoTex, (at + vec2(-1.5, 0.5)) / targetSize).r + texture(aoTex, (at + vec2(0.5, 0.5)) / targetSize).r);
            finalColor = vec4(ao, ao, ao, 1.0);
        }
        """;

    /// <summary>The off-screen picture stretched over the window, times the obscurance (white when there is none).</summary>
    public const string Present = """
        #version 330
        uniform sampler2D sceneTex;
        uniform sampler2D aoTex;
        uniform vec2 targetSize;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = gl_FragCoord.xy / targetSize;
            finalColor = vec4(texture(sceneTex, uv).rgb * texture(aoTex, uv).r, 1.0);
        }
        """;

    /// <summary>The blurred obscurance, stretched over the picture, which the blend multiplies in.</summary>
    public const string Composite = """
        #version 330
        uniform sampler2D aoTex;
        uniform vec2 targetSize;
        out vec4 finalColor;
        void main()
        {
            float ao = texture(aoTex, gl_FragCoord.xy / targetSize).r;
            finalColor = vec4(ao, ao, ao, 1.0);
        }
        """;
}
