/*
 * Checks the easing curves in their scalar, vector and quaternion forms. Most tests pass an Ease
 * value to a selector, which returns a function of start, end and progress, and call that function
 * straight away. Fixed numbers pin the shape of chosen curves, a sweep over the whole enum checks
 * the end points, and the last test ties named functions to what the selectors return.
 */
using System.Numerics;
using GameCore.Utils;
using static GameCore.Utils.EasingFunction;

namespace Game.Tests.Utils;

public class EasingFunctionTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(0.25f, 1.4644661f)]
    public void TheInOutSineFollowsHalfACosine(float value, float expected)
    {
        // The curve is 10 * (1 - cos(pi * value)) / 2, so 0.25 gives 5 * (1 - 0.70711) = 1.46447.
        Assert.Equal(expected, EaseInOutSine(0f, 10f, value), 4);
        var vector = EaseInOutSine(Vector3.Zero, new Vector3(10, -10, 20), value);
        Assert.True(Vector3.Distance(new Vector3(expected, -expected, 2f * expected), vector) < 1e-4f, vector.ToString());
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 1f / 3f, 0.1339746f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    public void SelectedCurvesHaveTheirStandardValues(Ease ease, float value, float expected)
    {
        Assert.Equal(expected, GetEasingFunction(ease)(0f, 1f, value), 4);
        // A range that does not start at zero shows that the curve is scaled by the span and
        // shifted by the start: InQuad at 0.5 gives 2 + 4 * 0.25 = 3. InBack falls below the
        // start, to about 1.65.
        Assert.Equal(2f + 4f * expected, GetEasingFunction(ease)(2f, 6f, value), 4);
    }

    /// <summary>
    /// Read from the enum itself, so a newly added Ease joins the sweep without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveRunsFromStartToEndInEveryForm(Ease ease)
    {
        var function = GetEasingFunction(ease);
        Assert.Equal(3f, function(3f, 8f, 0f), 4);
        Assert.Equal(8f, function(3f, 8f, 1f), 4);
        var vectors = GetEasingVector3Function(ease);
        Assert.True(Vector3.Distance(new Vector3(8, -1, 0), vectors(new Vector3(3, 1, 0), new Vector3(8, -1, 0), 1f)) < 1e-4f);
        var end = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
        var rotation = GetEasingQuaterionFunction(ease)(Quaternion.Identity, end, 1f, -end);
        // No absolute value is taken, so the sign counts: -end is the same turn as end, but a
        // result of end would give a dot product near -1 and fail.
        Assert.True(Quaternion.Dot(rotation, -end) > 0.9999f, rotation.ToString());
    }

    [Theory]
    [InlineData(Ease.Linear, 0.3f, 10f)]
    [InlineData(Ease.InQuad, 0.5f, 10f)]
    [InlineData(Ease.InOutSine, 0.5f, 15.70796f)]
    [InlineData(Ease.InOutSine, 0f, 0f)]
    [InlineData(Ease.OutQuad, 1f, 0f)]
    public void DerivativesGiveTheRateOfTheCurve(Ease ease, float value, float expected)
    {
        // The rate includes the span of 10: InQuad gives 2 * 10 * 0.5 = 10, and InOutSine at its
        // middle gives 10 * pi / 2.
        Assert.Equal(expected, GetEasingFunctionDerivative(ease)(0f, 10f, value), 1);
    }

    [Fact]
    public void NamedFormsMatchTheirSelectors()
    {
        Assert.Equal(GetEasingFunction(Ease.Spring)(1f, 4f, 0.3f), Spring(1f, 4f, 0.3f));
        Assert.Equal(GetEasingFunctionDerivative(Ease.OutElastic)(1f, 4f, 0.3f), EaseOutElasticD(1f, 4f, 0.3f));
        Assert.Equal(GetEasingFunction(Ease.InOutBack)(1f, 4f, 0.3f), EaseInOutBack(1f, 4f, 0.3f));
    }
}
