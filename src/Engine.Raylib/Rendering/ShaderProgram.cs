using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GpuMesh = Raylib_cs.Mesh;
using GpuShader = Raylib_cs.Shader;

namespace Engine.Raylib;

/// <summary>One built-in shader on the GPU and the locations of its uniforms; draws meshes with it.</summary>
/// <remarks>
/// Draws go straight to rlgl rather than through raylib's DrawMesh, which binds and unbinds the program, every texture
/// slot and the vertex array around each draw: here the program and texture change only between groups.
/// </remarks>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly string name, vertexSource, fragmentSource;
    private GpuShader shader;
    private int lightDir, lightColor, ambient, viewPos, fogColor, fogRange, fogShape, fogOn, texST;
    private int mvp, matModel, matNormal, colDiffuse, texture0, texture1;
    private int lightVP, shadowOffset, receiveShadows, shadowMap, shadowParams;
    private int barFrom, barTo, barFill;
    private bool compiled;
    // A camera's pass sets its light, fog and shadow on every program at its start; a program not yet compiled keeps
    // them and takes them when its first draw of the pass compiles it.
    private (RenderEnvironment Env, Light? Light, Vector3 Eye)? pendingEnvironment;
    private DirectionalShadow? pendingShadow;
    private Vector4 lastTexST = new(float.NaN);
    private float lastReceive = float.NaN;

    /// <summary>The slot the shadow map is bound to while a camera draws.</summary>
    public const int ShadowSlot = 2;

    /// <summary>A program of the built-in shader with these features, compiled at its first draw (a software GL takes a millisecond or two a program).</summary>
    public ShaderProgram(string name, bool lit, bool colorTexture = false, bool shadows = false, bool progressBar = false)
    {
        this.name = name;
        vertexSource = ShaderSources.Vertex(shadows);
        fragmentSource = ShaderSources.Fragment(lit, colorTexture, shadows, progressBar);
    }

    private void Compile()
    {
        if (compiled) return;
        compiled = true;
        shader = LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!IsShaderValid(shader)) Debug.LogError($"The {name} shader did not compile; drawing with raylib's default shader.");
        lightDir = GetShaderLocation(shader, "lightDir");
        lightColor = GetShaderLocation(shader, "lightColor");
        ambient = GetShaderLocation(shader, "ambient");
        viewPos = GetShaderLocation(shader, "viewPos");
        fogColor = GetShaderLocation(shader, "fogColor");
        fogRange = GetShaderLocation(shader, "fogRange");
        fogShape = GetShaderLocation(shader, "fogShape");
        fogOn = GetShaderLocation(shader, "fogOn");
        texST = GetShaderLocation(shader, "texST");
        mvp = GetShaderLocation(shader, "mvp");
        matModel = GetShaderLocation(shader, "matModel");
        matNormal = GetShaderLocation(shader, "matNormal");
        colDiffuse = GetShaderLocation(shader, "colDiffuse");
        texture0 = GetShaderLocation(shader, "texture0");
        texture1 = GetShaderLocation(shader, "texture1");
        lightVP = GetShaderLocation(shader, "lightVP");
        shadowOffset = GetShaderLocation(shader, "shadowOffset");
        receiveShadows = GetShaderLocation(shader, "receiveShadows");
        shadowMap = GetShaderLocation(shader, "shadowMap");
        shadowParams = GetShaderLocation(shader, "shadowParams");
        barFrom = GetShaderLocation(shader, "barFrom");
        barTo = GetShaderLocation(shader, "barTo");
        barFill = GetShaderLocation(shader, "barFill");
        if (pendingEnvironment is { } pending) SetEnvironment(pending.Env, pending.Light, pending.Eye);
        if (pendingShadow != null) SetShadow(pendingShadow);
        pendingEnvironment = null;
        pendingShadow = null;
    }

    /// <summary>True when the program samples the main light's shadow.</summary>
    public bool ReceivesShadows
    {
        get
        {
            Compile();
            return shadowParams >= 0;
        }
    }

    /// <summary>Sets the shadow of one camera's pass: the light's view and the map's filtering, or none.</summary>
    public void SetShadow(DirectionalShadow shadow)
    {
        if (!compiled)
        {
            pendingShadow = shadow;
            return;
        }
        if (!ReceivesShadows) return;
        // The sampler must name its own slot even with no shadow: two sampler kinds on one slot fail the draw.
        SetShaderValue(shader, shadowMap, ShadowSlot, ShaderUniformDataType.Sampler2D);
        var parameters = shadow.Active ? new Vector4(shadow.Strength, 1f / DirectionalShadow.MapSize, shadow.Distance, 1f) : Vector4.Zero;
        SetShaderValue(shader, shadowParams, parameters, ShaderUniformDataType.Vec4);
        if (!shadow.Active) return;
        SetShaderValueMatrix(shader, lightVP, Matrix4x4.Transpose(shadow.LightViewProjection));
        // The taps reach a texel and a half from the point: its normal offset is as far.
        SetShaderValue(shader, shadowOffset, shadow.TexelSize * 1.5f, ShaderUniformDataType.Float);
    }

    /// <summary>Sets whether the next draws take the shadow, when it changed since the last draw.</summary>
    public void SetReceiveShadows(bool receive)
    {
        float value = receive ? 1f : 0f;
        if (receiveShadows < 0 || value == lastReceive) return;
        lastReceive = value;
        Rlgl.SetUniform(receiveShadows, &value, (int)ShaderUniformDataType.Float, 1);
    }

    /// <summary>Sets the light, ambient, fog and eye of one camera's pass.</summary>
    public void SetEnvironment(RenderEnvironment env, Light? light, Vector3 eye)
    {
        if (!compiled)
        {
            pendingEnvironment = (env, light, eye);
            return;
        }
        var direction = light != null ? Vector3.Normalize(light.Direction) : -Vector3.UnitY;
        var colour = light != null ? Rgb(light.Color) * light.Intensity : Vector3.Zero;
        SetShaderValue(shader, lightDir, direction, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, lightColor, colour, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, ambient, Rgb(env.AmbientLight), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, viewPos, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogColor, Rgb(env.FogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, fogRange, new Vector2(env.FogStartDistance, env.FogEndDistance), ShaderUniformDataType.Vec2);
        SetShaderValue(shader, fogShape, new Vector2((float)env.FogMode, env.FogDensity), ShaderUniformDataType.Vec2);
        SetShaderValue(shader, fogOn, env.Fog ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(shader, texture0, 0, ShaderUniformDataType.Sampler2D);
        if (texture1 >= 0) SetShaderValue(shader, texture1, 1, ShaderUniformDataType.Sampler2D);
    }

    /// <summary>Sets the progress bar's colours, fill and edge for the next draw.</summary>
    public void SetProgressBar(in ProgressBarInputs bar)
    {
        if (barFill < 0) return;
        Vector4 from = bar.From, to = bar.To;
        var fill = new Vector2(bar.Progress, bar.SmoothStep);
        Rlgl.SetUniform(barFrom, &from, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(barTo, &to, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(barFill, &fill, (int)ShaderUniformDataType.Vec2, 1);
    }

    /// <summary>Makes this the program that following draws use.</summary>
    public void Use()
    {
        Compile();
        Rlgl.EnableShader(shader.Id);
    }

    /// <summary>Sets the texture scale (xy) and offset (zw) when it changed since the last draw.</summary>
    public void SetTextureTransform(Vector4 scaleOffset)
    {
        if (scaleOffset == lastTexST) return;
        lastTexST = scaleOffset;
        Rlgl.SetUniform(texST, &scaleOffset, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>Draws an uploaded mesh placed by a model matrix (row vectors), this program in use.</summary>
    public void Draw(in GpuMesh mesh, in Matrix4x4 model, in Matrix4x4 viewProjection, Vector4 colour)
    {
        // rlgl matrices are the transpose of System.Numerics ones; GL's normal matrix (inverse transpose) is then the plain inverse.
        Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(model * viewProjection));
        Rlgl.SetUniformMatrix(matModel, Matrix4x4.Transpose(model));
        Matrix4x4.Invert(model, out var inverse);
        Rlgl.SetUniformMatrix(matNormal, inverse);
        Rlgl.SetUniform(colDiffuse, &colour, (int)ShaderUniformDataType.Vec4, 1);
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    public void Dispose()
    {
        if (compiled) UnloadShader(shader);
        compiled = false;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
