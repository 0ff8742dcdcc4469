namespace Engine.Tests.Physics;

public class TriggerPairSetTests
{
    // The trigger messages go out in the set's order: enters and stays as found, exits as found the step before.
    [Fact]
    public void KeepsTheFoundOrderThroughReplacementRemovalAndGrowth()
    {
        var a = new SceneObject("A").AddComponent<BoxCollider>();
        var b = new SceneObject("B").AddComponent<BoxCollider>();
        var set = new TriggerPairSet(4);
        // Keys that collide in a small table as well as many more than it first holds.
        var keys = Enumerable.Range(0, 300).Select(i => (long)i << 32 | (uint)(i * 7)).ToArray();
        foreach (var k in keys) set.Set(k, new TriggerPair(a, b));
        set.Set(keys[5], new TriggerPair(b, a));
        set.RemoveAt(7);

        Assert.Equal(300, set.Count);
        Assert.Equal(keys, Enumerable.Range(0, set.Count).Select(set.KeyAt));
        Assert.Equal(new TriggerPair(b, a), set.PairAt(5));
        Assert.True(set.IsRemoved(7));
        Assert.False(set.Contains(keys[7]));
        Assert.All(keys.Where((_, i) => i != 7), k => Assert.True(set.Contains(k)));
        Assert.False(set.Contains(12345));

        set.Clear();
        Assert.Equal(0, set.Count);
        Assert.False(set.Contains(keys[0]));
        set.Set(keys[7], new TriggerPair(a, b));
        Assert.True(set.Contains(keys[7]));
        Assert.False(set.IsRemoved(0));
    }
}
