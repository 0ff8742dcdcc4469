using Engine;

namespace Performance;

/// <summary>The shader-level test: the graphics shader level the engine reports.</summary>
public sealed class ShaderLevelTest : PerformanceTest<int>
{
    /// <inheritdoc />
    public override Task Running() => Measured(SystemInfo.GraphicsShaderLevel);

    /// <summary>Shows the shader level and the two one-channel formats' random-write and read-back support on the debug console.</summary>
    public override void Log()
    {
        DebugConsole.ShowMessage($"Shader level: {Result}");
        DebugConsole.ShowMessage($"Random R8_UNorm = {SystemInfo.IsFormatSupported(GraphicsFormat.R8_UNorm, FormatUsage.LoadStore)}");
        DebugConsole.ShowMessage($"Random R16_SFloat = {SystemInfo.IsFormatSupported(GraphicsFormat.R16_SFloat, FormatUsage.LoadStore)}");
        DebugConsole.ShowMessage($"R8_UNorm = {SystemInfo.IsFormatSupported(GraphicsFormat.R8_UNorm, FormatUsage.ReadPixels)}");
        DebugConsole.ShowMessage($"R16_SFloat = {SystemInfo.IsFormatSupported(GraphicsFormat.R16_SFloat, FormatUsage.ReadPixels)}");
    }
}
