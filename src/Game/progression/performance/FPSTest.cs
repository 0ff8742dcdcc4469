using System.Globalization;
using Engine;

namespace Performance;

/// <summary>The frame-rate test: the median of the durations of 30 consecutive frames, as frames per second.</summary>
public class FPSTest : PerformanceTest<float>
{
    /// <summary>The frames sampled per run.</summary>
    public const int SAMPLES_COUNT = 30;

    // A frame that took no time (a stalled clock) counts as 1 ms, so the rate stays finite.
    private const float ShortestFrame = 0.001f;

    private readonly float[] framesTimer = new float[SAMPLES_COUNT];
    private int frames = -1;

    /// <summary>Samples the unscaled duration of this frame and of the next 29, then takes the upper middle one.</summary>
    public override async Task Running()
    {
        try
        {
            while (true)
            {
                frames++;
                if (frames > SAMPLES_COUNT - 1) break;
                framesTimer[frames] = Time.UnscaledDeltaTime;
                await Awaitable.NextFrameAsync();
            }
            Array.Sort(framesTimer);
            Result = 1f / MathF.Max(framesTimer[SAMPLES_COUNT / 2], ShortestFrame);
        }
        finally
        {
            // Every run takes fresh samples, also after a failed one.
            frames = -1;
        }
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "FPS: {0}", Result));
    }

    /// <inheritdoc />
    public override void Log() => DebugConsole.ShowMessage(string.Format(CultureInfo.InvariantCulture, "FPS: {0}", Result));
}
