/*
 * Checks what SceneEvent does when its listener list changes during an invoke, and when equal or
 * missing listeners are removed.
 */
using GameCore.Events;

namespace Game.Tests.Core;

public sealed class SceneEventTests
{
    [Fact]
    public void ACallAddedOrRemovedDuringAnInvokeChangesOnlyTheNextInvoke()
    {
        var calls = new List<string>();
        var scene = new SceneEvent<int>();
        Action<int> late = v => calls.Add($"late {v}");
        Action<int> second = v => calls.Add($"second {v}");
        scene.AddListener(v =>
        {
            calls.Add($"first {v}");
            scene.AddListener(late);
            scene.RemoveListener(second);
        });
        scene.AddListener(second);

        scene.Invoke(1);
        scene.Invoke(2);

        // Invoke 1 still reaches second, though first has just removed it, and does not reach
        // late. Invoke 2 runs first and late, and adds late once more, which only a third invoke
        // would show.
        Assert.Equal(["first 1", "second 1", "first 2", "late 2"], calls);
    }

    [Fact]
    public void RemovingTakesTheFirstOfTwoEqualCallsAndAMissingOneIsIgnored()
    {
        int count = 0;
        Action call = () => count++;
        var scene = new SceneEvent();
        scene.AddListener(call);
        scene.AddListener(call);
        scene.RemoveListener(() => { });
        scene.RemoveListener(call);

        scene.Invoke();

        Assert.Equal(1, count);
    }
}
