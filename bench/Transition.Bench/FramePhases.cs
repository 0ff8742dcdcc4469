using System.Diagnostics;
using Engine;

namespace Transition.Bench;

/// <summary>
/// Splits the windowed frames into phases by timestamps at fixed points of the frame loop: the updates and physics
/// steps (with the previous frame's buffer swap and wait before them), the late work up to drawing (tweens, scene
/// loads, the interface's layout), the drawing itself and the frame's end.
/// </summary>
internal sealed class FramePhases : EngineModule
{
    private long endOfLast, afterUpdate, beforeDraw, afterDraw;
    private double lastLate, lastDraw, lastEnd, lastSwapAndUpdate;

    /// <summary>The phases behind one reading of the host's frame time, in milliseconds.</summary>
    /// <remarks>The loop offers no mark between a frame's buffer swap and the next frame's updates, so they are timed together.</remarks>
    public readonly record struct Split(double SwapAndUpdateMs, double LateMs, double DrawMs, double EndMs, double SwapAndNextUpdateMs)
    {
        public override string ToString() => FormattableString.Invariant(
            $"swap before and update {SwapAndUpdateMs:0.0}, late+layout {LateMs:0.0}, draw {DrawMs:0.0}, end {EndMs:0.0}; then swap and next update {SwapAndNextUpdateMs:0.0}");
    }

    public override int Order => int.MinValue;

    /// <summary>What the host's frame time read at this frame's drawing covers: the last frame's phases, then its swap with this frame's updates.</summary>
    public Split Current => new(lastSwapAndUpdate, lastLate, lastDraw, lastEnd, Ms(afterUpdate - endOfLast));

    /// <summary>Called by the render hook that runs before the frame's drawing.</summary>
    public void DrawStarts() => beforeDraw = Stopwatch.GetTimestamp();

    /// <summary>Called by the render hook that runs after the frame's drawing and overlays.</summary>
    public void DrawEnded() => afterDraw = Stopwatch.GetTimestamp();

    public override void AfterUpdate() => afterUpdate = Stopwatch.GetTimestamp();

    public override void EndOfFrame()
    {
        long now = Stopwatch.GetTimestamp();
        lastSwapAndUpdate = endOfLast != 0 ? Ms(afterUpdate - endOfLast) : 0;
        lastLate = Ms(beforeDraw - afterUpdate);
        lastDraw = Ms(afterDraw - beforeDraw);
        lastEnd = Ms(now - afterDraw);
        endOfLast = now;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
