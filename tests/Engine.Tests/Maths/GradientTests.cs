/*
 * Tests Gradient: the default colour, evaluation in both modes and the sorting of keys. The main
 * theory uses one gradient, red to blue to green with alpha rising from 0 to 1 over the first
 * half, and samples it inside and beyond its range.
 */
namespace Engine.Tests.Maths;

public class GradientTests
{
    /// <summary>
    /// Relies on the approximate == of Color, as blended channels may be slightly off.
    /// </summary>
    private static void Near(Color expected, Color actual) => Assert.True(expected == actual, $"expected {expected}, got {actual}");

    [Fact]
    public void ANewGradientIsOpaqueWhite()
    {
        Near(Color.White, new Gradient().Evaluate(0.3f));
    }

    /// <summary>
    /// Blend at 0.25 is halfway from red to blue and from alpha 0 to 1, hence (0.5, 0, 0.5, 0.5). A
    /// time equal to a key belongs to that key in Fixed mode: 0.5 is still blue and 0.51 already
    /// green.
    /// </summary>
    public static TheoryData<GradientMode, float, Color> Cases() => new()
    {
        { GradientMode.Blend, -1f, new Color(1f, 0f, 0f, 0f) },
        { GradientMode.Blend, 0f, new Color(1f, 0f, 0f, 0f) },
        { GradientMode.Blend, 0.25f, new Color(0.5f, 0f, 0.5f, 0.5f) },
        { GradientMode.Blend, 0.5f, new Color(0f, 0f, 1f, 1f) },
        { GradientMode.Blend, 0.75f, new Color(0f, 0.5f, 0.5f, 1f) },
        { GradientMode.Blend, 2f, new Color(0f, 1f, 0f, 1f) },
        // Fixed: each stretch takes the key at its end.
        { GradientMode.Fixed, 0f, new Color(1f, 0f, 0f, 0f) },
        { GradientMode.Fixed, 0.25f, new Color(0f, 0f, 1f, 1f) },
        { GradientMode.Fixed, 0.5f, new Color(0f, 0f, 1f, 1f) },
        { GradientMode.Fixed, 0.51f, new Color(0f, 1f, 0f, 1f) },
        { GradientMode.Fixed, 1f, new Color(0f, 1f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluates(GradientMode mode, float time, Color expected)
    {
        var gradient = new Gradient { Mode = mode };
        // Colour and alpha keys are separate lists with their own times; past the last alpha key
        // at 0.5 alpha stays 1.
        gradient.SetKeys(
            new[] { new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 0.5f), new GradientColorKey(Color.Green, 1f) },
            new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.5f) });
        Near(expected, gradient.Evaluate(time));
    }

    [Fact]
    public void KeysOutOfOrderAreSorted()
    {
        var gradient = new Gradient
        {
            ColorKeys = new[] { new GradientColorKey(Color.White, 1f), new GradientColorKey(Color.Black, 0f) },
            AlphaKeys = new[] { new GradientAlphaKey(1f, 0f) },
        };
        // A midpoint of grey shows that the range was found although the later key was given
        // first.
        Near(new Color(0.5f, 0.5f, 0.5f, 1f), gradient.Evaluate(0.5f));
    }
}
