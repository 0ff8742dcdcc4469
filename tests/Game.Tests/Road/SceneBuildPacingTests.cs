using Game.Content;

namespace Game.Tests.Road;

public class SceneBuildPacingTests
{
    // Each step records that it ran and spends its seconds on the given clock, as a heavy build part spends real time.
    private static IEnumerable<object?> Steps(List<int> ran, float[] costs, float[] clock)
    {
        for (int i = 0; i < costs.Length; i++)
        {
            clock[0] += costs[i];
            ran.Add(i);
            yield return null;
        }
    }

    // The number of steps run before each frame handed back.
    private static List<int> RanPerFrame(float[] costs, float budget)
    {
        var ran = new List<int>();
        var clock = new float[1];
        var perFrame = new List<int>();
        foreach (var _ in SceneBuildPacing.Paced(Steps(ran, costs, clock), budget, () => clock[0])) perFrame.Add(ran.Count);
        Assert.Equal(Enumerable.Range(0, costs.Length), ran);
        return perFrame;
    }

    [Theory]
    // No budget: a step a frame, as beside a running level.
    [InlineData(0f, new[] { 0.001f, 0.001f, 0.001f }, new[] { 1, 2, 3 })]
    // Steps well within the budget (or a clock standing still, as headless): all at once, and the scene still wakes a frame later.
    [InlineData(0.01f, new[] { 0.001f, 0.001f, 0.001f }, new[] { 3 })]
    [InlineData(0.01f, new[] { 0f, 0f, 0f }, new[] { 3 })]
    // The step that spends the budget ends its frame; the next frame starts a budget of its own.
    [InlineData(0.01f, new[] { 0.004f, 0.008f, 0.002f, 0.02f, 0.001f }, new[] { 2, 4, 5 })]
    // No steps, no frame.
    [InlineData(0.01f, new float[0], new int[0])]
    public void Steps_share_a_frame_only_while_its_budget_lasts(float budget, float[] costs, int[] expected) =>
        Assert.Equal(expected, RanPerFrame(costs, budget));
}
