using Engine;
using Engine.Hosting;

namespace Game.Tests.Startup;

/// <summary>Start-up work held back until the first frame was drawn, one piece a frame.</summary>
public class FirstFrameTests
{
    [Theory]
    [InlineData(0, new[] { 2 })]
    [InlineData(0, new[] { 2, 3, 4 })]
    [InlineData(2, new[] { 4, 5 })]
    public void EachWorkRunsInAFrameOfItsOwnAfterTheFirstAndTheFramesBetween(int framesBetween, int[] frames)
    {
        using var host = new HeadlessHost();
        var ran = new List<int>();
        var works = frames.Select(_ => (Action)(() => ran.Add(Time.FrameCount))).ToArray();
        Pelloway.FirstFrame.After(framesBetween, works);
        host.RunFrames(8);
        Assert.Equal(frames, ran);
    }
}
