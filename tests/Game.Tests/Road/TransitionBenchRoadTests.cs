using Game.Tests.Support;

namespace Game.Tests.Road;

/// <summary>The transition benchmark fails, and says where, when the road it was asked to play stops short.</summary>
public class TransitionBenchRoadTests
{
    [Fact]
    public async Task ARoadThatEndsBeforeTheLevelsAskedForExitsNonZeroAndSaysWhere()
    {
        // Right at every switch: Level 4's right branch leads through Level 5b to a level still to come, and the menu.
        var run = await ChildDotnet.Run("Transition.Bench.dll", TimeSpan.FromMinutes(4), "--levels", "6", "--right");
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("Benchmark failed after 5 of 6 levels", run.Errors);
        Assert.Contains("level 6: no slingshot to pull in 'Level 7'", run.Errors);
        Assert.DoesNotContain("goal met", run.Output);
    }
}
