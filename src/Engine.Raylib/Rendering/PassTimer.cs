using System.Diagnostics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Times stretches of GPU work by waiting for the GPU at each lap; does nothing when off.</summary>
internal struct PassTimer
{
    private readonly bool on;
    private readonly long start;
    private long last;

    public PassTimer(bool on)
    {
        this.on = on;
        if (on) Finish();
        start = last = on ? Stopwatch.GetTimestamp() : 0;
    }

    /// <summary>Milliseconds since the last lap (0 when off).</summary>
    public float Lap()
    {
        if (!on) return 0f;
        Finish();
        long now = Stopwatch.GetTimestamp();
        float ms = (float)Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        last = now;
        return ms;
    }

    /// <summary>Milliseconds since the timer started (0 when off).</summary>
    public float Total()
    {
        if (!on) return 0f;
        Finish();
        return (float)Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        Gl.Finish();
    }
}
