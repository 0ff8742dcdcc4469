/*
 * Guards the random generator's repeatability and the bounds and spread of its draws. A seed or a
 * restored state must bring back the same sequence, both from a RandomSource and from the static
 * Random facade, which shares one state across the process and is seeded again when a headless
 * host is built. The private Draws helper takes a mixed run of draws, so that two sources can be
 * compared by their lists. The statistical tests use fixed seeds, so they give the same result on
 * every run.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Maths;

public class RandomSourceTests
{
    [Fact]
    public void TheSequenceOfASeedIsFixed()
    {
        // Pinned: saves, replays and level generation may rely on a seed giving these numbers forever.
        var one = new RandomSource(1);
        Assert.Equal(new uint[] { 3690984874, 2346916618, 2899782266, 2285563962, 2890667570 },
            Enumerable.Range(0, 5).Select(_ => one.NextUInt()).ToArray());
        var fortyTwo = new RandomSource(42);
        Assert.Equal(new uint[] { 4076870683, 2922739962, 1700172395 },
            Enumerable.Range(0, 3).Select(_ => fortyTwo.NextUInt()).ToArray());
        var negative = new RandomSource(-7);
        Assert.Equal(2253860592u, negative.NextUInt());
    }

    [Fact]
    public void TheSameSeedGivesTheSameDraws()
    {
        Assert.Equal(Draws(new RandomSource(1234)), Draws(new RandomSource(1234)));
        Assert.NotEqual(Draws(new RandomSource(1234)), Draws(new RandomSource(1235)));
        var source = new RandomSource(9);
        // Moves the source off its starting state first, so the comparison shows that InitState
        // replaces what earlier draws left behind.
        source.Range(0, 10);
        source.InitState(1234);
        Assert.Equal(Draws(new RandomSource(1234)), Draws(source));
    }

    [Fact]
    public void ARestoredStateReplays()
    {
        var source = new RandomSource(77);
        // One draw before saving, so the state restored is from mid-sequence and not just the
        // seed's start.
        source.Range(0f, 1f);
        var state = source.State;
        var first = Draws(source);
        source.State = state;
        Assert.Equal(first, Draws(source));
    }

    [Fact]
    public void RangesKeepTheirBounds()
    {
        var source = new RandomSource(5);
        var seen = new HashSet<int>();
        for (int i = 0; i < 20000; i++)
        {
            float value = source.Value;
            // 0.99999994 is the largest float below 1, so Value may reach 0 but not 1.
            Assert.InRange(value, 0f, 0.99999994f);
            Assert.InRange(source.Range(-2f, 3f), -2f, 3f);
            int n = source.Range(3, 8);
            Assert.InRange(n, 3, 7);
            seen.Add(n);
            // With the bounds reversed the first is still included and the second left out: 8 down
            // to 4, without 3.
            Assert.InRange(source.Range(8, 3), 4, 8);
            // The width of this range is 2^32 - 1, which does not fit in an int; a width computed
            // in int would overflow.
            Assert.InRange(source.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
        }
        // Shows that both ends, 3 and 7, are really drawn; the range checks above would also pass
        // if one were missing.
        Assert.Equal(new[] { 3, 4, 5, 6, 7 }, seen.OrderBy(x => x));
        Assert.Equal(5, source.Range(5, 5));
        Assert.Equal(2.5f, source.Range(2.5f, 2.5f));
    }

    [Fact]
    public void ValueAveragesToAHalf()
    {
        var source = new RandomSource(11);
        double sum = 0;
        for (int i = 0; i < 100000; i++) sum += source.Value;
        // The mean of 100000 even draws strays by about 0.001, so the band of 0.01 either way is
        // wide for a sound generator.
        Assert.InRange(sum / 100000, 0.49, 0.51);
    }

    [Fact]
    public void GeometricDraws()
    {
        var source = new RandomSource(3);
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(source.InsideUnitSphere.Length(), 0f, 1.00001f);
            Assert.Equal(1f, source.OnUnitSphere.Length(), 1e-4f);
            Assert.InRange(source.InsideUnitCircle.Length(), 0f, 1.00001f);
            Assert.Equal(1f, source.Rotation.Length(), 1e-4f);
        }
        // The sphere is filled evenly: about an eighth of the points lie within half the radius.
        int inner = 0;
        for (int i = 0; i < 40000; i++) if (source.InsideUnitSphere.Length() < 0.5f) inner++;
        // The share is 0.5 cubed, or 0.125. A radius drawn evenly from 0 to 1 would put about half
        // of the points inside and fail.
        Assert.InRange(inner / 40000.0, 0.115, 0.135);
    }

    [Fact]
    public void ColorHsvStaysInItsRanges()
    {
        var source = new RandomSource(8);
        for (int i = 0; i < 500; i++)
        {
            var c = source.ColorHSV(0f, 1f, 1f, 1f, 1f, 1f, 0.25f, 0.5f);
            // Saturation and value are both held at 1, so the largest component is 1 whatever hue
            // is drawn.
            Assert.Equal(1f, c.MaxColorComponent, 1e-5f);
            Assert.InRange(c.A, 0.25f, 0.5f);
        }
        Assert.Equal(Color.Red, source.ColorHSV(0f, 0f, 1f, 1f, 1f, 1f));
    }

    [Fact]
    public void TheSharedFacadeCanBeSeeded()
    {
        Random.InitState(2024);
        // The elements are drawn from left to right and the integer is widened to float, so the
        // arrays match only if the kinds of draw come in the same order.
        var a = new[] { Random.Value, Random.Range(0f, 10f), Random.Range(0, 100) };
        Random.InitState(2024);
        var b = new[] { Random.Value, Random.Range(0f, 10f), Random.Range(0, 100) };
        Assert.Equal(a, b);
        var own = new RandomSource(2024);
        Assert.Equal(a, new[] { own.Value, own.Range(0f, 10f), own.Range(0, 100) });
    }

    [Fact]
    public void EveryHeadlessHostStartsTheSharedFacadeFromItsSeed()
    {
        static float[] Draws(HeadlessOptions options)
        {
            // Building the host seeds the shared facade, so the draws must come after this line.
            // What earlier tests drew has no effect.
            using var host = new HeadlessHost(options);
            return [Random.Value, Random.Value, Random.Value];
        }

        var first = Draws(new HeadlessOptions());
        Assert.Equal(first, Draws(new HeadlessOptions()));
        Assert.NotEqual(first, Draws(new HeadlessOptions { RandomSeed = 2 }));
    }

    [Fact]
    public void ShuffleIsAPermutation()
    {
        var list = Enumerable.Range(0, 50).ToList();
        new RandomSource(1).Shuffle(list);
        Assert.Equal(Enumerable.Range(0, 50), list.OrderBy(x => x));
        // A shuffle may in principle leave the order as it was; the fixed seed keeps this check
        // from failing by chance.
        Assert.NotEqual(Enumerable.Range(0, 50), list);
    }

    /// <summary>
    /// Mixes floats, integers, sphere points and rotations, so a change in how many numbers one
    /// kind consumes shifts all the values after it.
    /// </summary>
    private static List<float> Draws(RandomSource source)
    {
        var list = new List<float>();
        for (int i = 0; i < 50; i++)
        {
            list.Add(source.Value);
            list.Add(source.Range(-5f, 5f));
            list.Add(source.Range(0, 1000));
            Vector3 v = source.InsideUnitSphere;
            list.Add(v.X);
            list.Add(source.Rotation.W);
        }
        return list;
    }
}
