using System.Globalization;
using Engine;

namespace Performance;

/// <summary>The frame-rate test: the median of the durations of 30 consecutive frames, as frames per second.</summary>
/// <remarks>It is stepped a frame at a time (<see cref="Begin"/>, then <see cref="Step"/>), so a benchmark at each level start allocates nothing.</remarks>
public class FPSTest : PerformanceTest<float>
{
    /// <summary>The frames sampled per run.</summary>
    public const int SAMPLES_COUNT = 30;

    // A frame that took no time (a stalled clock) counts as 1 ms, so the rate stays finite.
    private const float ShortestFrame = 0.001f;

    private readonly float[] framesTimer = new float[SAMPLES_COUNT];
    private int frames;
    // The log line of the last result: a result seen again is logged without formatting a new line.
    private float lineResult = float.NaN;
    private string line = "";

    /// <summary>Samples the unscaled duration of this frame and of the next 29 (one step a frame), then takes the upper middle one.</summary>
    public override async Task Running()
    {
        Begin();
        do await Awaitable.NextFrameAsync();
        while (!Step());
    }

    /// <summary>Starts a run with this frame's sample; every run takes fresh samples, also after a failed one.</summary>
    public virtual void Begin()
    {
        frames = 0;
        framesTimer[frames++] = Time.UnscaledDeltaTime;
    }

    /// <summary>Takes the next frame's sample; after the last one sets and logs the result and returns true.</summary>
    public virtual bool Step()
    {
        if (frames < SAMPLES_COUNT)
        {
            framesTimer[frames++] = Time.UnscaledDeltaTime;
            return false;
        }
        Array.Sort(framesTimer);
        Result = 1f / MathF.Max(framesTimer[SAMPLES_COUNT / 2], ShortestFrame);
        Debug.Log(Line());
        return true;
    }

    /// <inheritdoc />
    public override void Log() => DebugConsole.ShowMessage(Line());

    private string Line()
    {
        float result = Result;
        if (result.Equals(lineResult)) return line;
        lineResult = result;
        return line = string.Format(CultureInfo.InvariantCulture, "FPS: {0}", result);
    }
}
