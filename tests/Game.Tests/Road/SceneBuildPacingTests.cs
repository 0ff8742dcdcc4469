using Game.Content;

namespace Game.Tests.Road;

public class SceneBuildPacingTests
{
    // Each step records that it ran; a step may spend real time, as a heavy build part does.
    private static IEnumerable<object?> Steps(List<int> ran, int count, int sleepMilliseconds = 0)
    {
        for (int i = 0; i < count; i++)
        {
            if (sleepMilliseconds > 0) Thread.Sleep(sleepMilliseconds);
            ran.Add(i);
            yield return null;
        }
    }

    // The steps run before each frame handed back.
    private static List<int> RanPerFrame(IEnumerable<object?> paced, List<int> ran)
    {
        var perFrame = new List<int>();
        foreach (var _ in paced) perFrame.Add(ran.Count);
        return perFrame;
    }

    [Theory]
    // No budget: a step a frame, as beside a running level.
    [InlineData(0, 0, new[] { 1, 2, 3, 4 })]
    // A budget no step reaches: all at once, and the scene still wakes in a frame after the last.
    [InlineData(1e6, 0, new[] { 4 })]
    // Steps that each spend the budget end their frames.
    [InlineData(1, 3, new[] { 1, 2, 3, 4 })]
    public void Steps_share_a_frame_only_while_its_budget_lasts(double budget, int sleep, int[] expected)
    {
        var ran = new List<int>();
        Assert.Equal(expected, RanPerFrame(SceneBuildPacing.Paced(Steps(ran, 4, sleep), budget), ran));
        Assert.Equal([0, 1, 2, 3], ran);
    }

    [Fact]
    public void A_builder_without_steps_takes_no_frame()
    {
        var ran = new List<int>();
        Assert.Empty(RanPerFrame(SceneBuildPacing.Paced(Steps(ran, 0), 1e6), ran));
    }
}
