/*
 * Tests AnimationCurve: evaluation inside and outside the key range, the factory methods and the
 * editing of keys. The evaluation theory takes its rows from a table that names a curve, and Make
 * turns that name into a new curve for each row, so no row can disturb another. The remaining
 * tests build their curves directly and check indices, times and tangents, including clashing
 * times and a null key list.
 */
namespace Engine.Tests.Maths;

public class AnimationCurveTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// The rows carry a name instead of a curve, so each shows up as a readable case; every name
    /// used here needs a branch in Make.
    /// </summary>
    public static TheoryData<string, float, float> Cases() => new()
    {
        // Linear(0, 0, 1, 10): a straight line, held outside the range.
        { "linear", 0f, 0f },
        { "linear", 0.25f, 2.5f },
        { "linear", 0.5f, 5f },
        { "linear", 1f, 10f },
        { "linear", -1f, 0f },
        { "linear", 3f, 10f },
        // EaseInOut(0, 0, 1, 1): flat tangents give the smoothstep polynomial 3t^2 - 2t^3.
        { "ease", 0.25f, 0.15625f },
        { "ease", 0.5f, 0.5f },
        { "ease", 0.75f, 0.84375f },
        { "ease", -5f, 0f },
        { "ease", 5f, 1f },
        // Constant(0, 2, 3).
        { "constant", -1f, 3f },
        { "constant", 0.7f, 3f },
        { "constant", 9f, 3f },
        // Linear(0, 0, 1, 1) with both wrap modes Loop.
        { "loop", 1f, 1f },
        { "loop", 1.25f, 0.25f },
        { "loop", 2.5f, 0.5f },
        { "loop", -0.25f, 0.75f },
        // Linear(0, 0, 1, 1) with both wrap modes PingPong.
        { "pingpong", 1.25f, 0.75f },
        { "pingpong", 2.25f, 0.25f },
        { "pingpong", -0.25f, 0.25f },
        { "pingpong", 3.5f, 0.5f },
        // Linear(2, 4, 4, 8) looping: the range starts at 2, not 0.
        { "loop-offset", 4.5f, 5f },
        { "loop-offset", 1.5f, 7f },
        // Keys (0,0) (1,1) (2,0) with flat tangents: a hill.
        { "hill", 0.5f, 0.5f },
        { "hill", 1f, 1f },
        { "hill", 1.5f, 0.5f },
        { "hill", 2f, 0f },
        // Infinite tangents step: the earlier key's value holds until the next key.
        { "stepped", 0.99f, 1f },
        { "stepped", 1f, 2f },
        { "stepped", 1.5f, 2f },
        // Keys given out of time order are sorted.
        { "unsorted", 0.5f, 0.5f },
        { "unsorted", 1.5f, 0.5f },
        // No keys: 0; one key: its value everywhere.
        { "empty", 0.5f, 0f },
        { "single", -3f, 7f },
        { "single", 3f, 7f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluates(string curve, float time, float expected)
    {
        // The third argument is an absolute tolerance, needed because the interpolated values are
        // not exact floats.
        Assert.Equal(expected, Make(curve).Evaluate(time), Tolerance);
    }

    [Fact]
    public void LinearHasTheSlopeAsTangents()
    {
        // The slope is (5 - 1) / (2 - 0) = 2, and both tangents facing the segment must equal it
        // for the curve to be straight.
        var curve = AnimationCurve.Linear(0f, 1f, 2f, 5f);
        Assert.Equal(2, curve.Length);
        Assert.Equal(2f, curve[0].OutTangent);
        Assert.Equal(2f, curve[1].InTangent);
    }

    [Fact]
    public void ADegenerateRangeGivesOneKey()
    {
        // Start and end share time 1, so there is no span to divide by. One key is kept, and the
        // evaluation below shows that it holds the start value 2, not 3.
        Assert.Equal(1, AnimationCurve.Linear(1f, 2f, 1f, 3f).Length);
        Assert.Equal(1, AnimationCurve.EaseInOut(1f, 2f, 1f, 3f).Length);
        Assert.Equal(2f, AnimationCurve.EaseInOut(1f, 2f, 1f, 3f).Evaluate(9f));
    }

    [Fact]
    public void AddKeyKeepsTimeOrderAndRefusesADuplicateTime()
    {
        var curve = new AnimationCurve();
        // The result is the index at which the key landed: the key at time 0 goes in front of the
        // one at time 1 and so also returns 0.
        Assert.Equal(0, curve.AddKey(1f, 10f));
        Assert.Equal(0, curve.AddKey(0f, 0f));
        Assert.Equal(2, curve.AddKey(new Keyframe(2f, 0f)));
        // Time 1 is taken, so nothing is added, -1 comes back and the old value 10 survives.
        Assert.Equal(-1, curve.AddKey(1f, 99f));
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(10f, curve.Evaluate(1f));
    }

    [Fact]
    public void AddKeyBetweenRisingNeighboursGetsTheirSlope()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(2f, 4f));
        int index = curve.AddKey(1f, 2f);
        // The neighbours (0, 0) and (2, 4) give a slope of (4 - 0) / (2 - 0) = 2, used on both
        // sides of the new key.
        Assert.Equal(2f, curve[index].InTangent, Tolerance);
        Assert.Equal(2f, curve[index].OutTangent, Tolerance);
        // A peak stays flat.
        int peak = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(2f, 0f)).AddKey(1f, 5f);
        Assert.Equal(1, peak);
    }

    [Fact]
    public void MoveKeyReordersAndKeepsTheOldTimeOnAClash()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 2f));
        // Moving the key from time 0 to 3 takes it past the other two, so its new index is 2.
        // Callers must go on with the returned index, not the one they passed in.
        Assert.Equal(2, curve.MoveKey(0, new Keyframe(3f, 5f)));
        Assert.Equal(new[] { 1f, 2f, 3f }, curve.Keys.Select(k => k.Time));
        // Index 0 is now the key at time 1. Time 2 is occupied, so the key stays at 1 but still
        // takes the new value 7.
        Assert.Equal(0, curve.MoveKey(0, new Keyframe(2f, 7f)));
        Assert.Equal(1f, curve[0].Time);
        Assert.Equal(7f, curve[0].Value);
    }

    [Fact]
    public void ANullKeyListEvaluatesToZero()
    {
        var curve = new AnimationCurve { Keys = null! };
        Assert.Equal(0f, curve.Evaluate(1f));
        // Adding to a curve whose list is null works as on an empty one: the key lands at index 0.
        Assert.Equal(0, curve.AddKey(1f, 1f));
    }

    /// <summary>
    /// Builds a new curve for each call, so setting the wrap modes never touches one used by
    /// another row.
    /// </summary>
    private static AnimationCurve Make(string name)
    {
        switch (name)
        {
            case "linear": return AnimationCurve.Linear(0f, 0f, 1f, 10f);
            case "ease": return AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            case "constant": return AnimationCurve.Constant(0f, 2f, 3f);
            case "loop":
            {
                var c = AnimationCurve.Linear(0f, 0f, 1f, 1f);
                c.PreWrapMode = c.PostWrapMode = WrapMode.Loop;
                return c;
            }
            case "pingpong":
            {
                // Beyond the range time runs back and forth: 1.25 reads as 0.75, and 2.25 as 0.25
                // on the next way up.
                var c = AnimationCurve.Linear(0f, 0f, 1f, 1f);
                c.PreWrapMode = c.PostWrapMode = WrapMode.PingPong;
                return c;
            }
            case "loop-offset":
            {
                // The period is 4 - 2 = 2, so time 1.5 wraps to 3.5 and gives 4 + 2 * 1.5 = 7.
                // Wrapping from 0 instead of 2 would miss this.
                var c = AnimationCurve.Linear(2f, 4f, 4f, 8f);
                c.PreWrapMode = c.PostWrapMode = WrapMode.Loop;
                return c;
            }
            case "hill": return new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 0f));
            case "stepped":
                return new AnimationCurve(
                    new Keyframe(0f, 1f, float.PositiveInfinity, float.PositiveInfinity),
                    new Keyframe(1f, 2f, float.PositiveInfinity, float.PositiveInfinity),
                    new Keyframe(2f, 3f, float.PositiveInfinity, float.PositiveInfinity));
            case "unsorted":
                // This initializer adds to the list already in Keys instead of assigning a new
                // one, so the keys arrive as 2, 0, 1 with no call to AddKey to place them.
                return new AnimationCurve
                {
                    Keys = { new Keyframe(2f, 0f), new Keyframe(0f, 0f), new Keyframe(1f, 1f) },
                };
            case "empty": return new AnimationCurve();
            case "single": return new AnimationCurve(new Keyframe(1f, 7f));
            // A misspelt name in the table fails its row with that name instead of testing some
            // default curve.
            default: throw new ArgumentException(name);
        }
    }
}
