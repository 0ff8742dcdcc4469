namespace Quality.Bench;

/// <summary>One measured setting: a quality level and a share of the window the 3D view is drawn at.</summary>
public sealed record Setting(int Level, float Scale)
{
    /// <summary>Milliseconds between frames.</summary>
    public List<double> FrameMs { get; } = new(QualityBenchDriver.Timed);

    /// <summary>Managed bytes each frame allocated.</summary>
    public List<long> Bytes { get; } = new(QualityBenchDriver.Timed);

    /// <summary>The renderer's pass times of frames timed with the GPU waited for.</summary>
    public List<Engine.Raylib.PassTimes> Passes { get; } = new(QualityBenchDriver.PassFrames);
}
