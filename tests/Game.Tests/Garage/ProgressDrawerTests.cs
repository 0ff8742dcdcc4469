/*
 * Tests the progress bar through what its shader would draw. Each test builds a quad with the
 * drawer on it, calls Fail or Success, then steps the host frame by frame and counts how long the
 * drawn value takes to reach its end. Reading the renderer's property block rather than the
 * drawer's fields means that a change which never reaches the block fails the test.
 */
using Engine;
using Engine.Hosting;

namespace Game.Tests.Garage;

/// <summary>The stand's progress bar as its shader reads it from the renderer's block: a failure fades its back, a success fills it.</summary>
public sealed class ProgressDrawerTests : IDisposable
{
    // Sums of frame times land a frame either side of the exact end.
    private const float TwoFrames = 2f / 60f;
    private readonly HeadlessHost host = new();
    private readonly MeshRenderer renderer;
    private readonly ProgressDrawer drawer;

    public ProgressDrawerTests()
    {
        var bar = new SceneObject("Progress Bar");
        bar.AddComponent<MeshFilter>().SharedMesh = MeshPrimitives.Quad();
        renderer = bar.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(ShaderKind.ProgressBar);
        drawer = bar.AddComponent<ProgressDrawer>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Evaluated afresh on every read, so each use sees the block as it stands at that moment.
    /// </summary>
    private ProgressBarInputs Drawn => Shader.ProgressBar(renderer.PropertyBlock);

    // Frames until the back's alpha reaches 0, with the alpha seen each frame.
    private (int frames, List<float> alphas) RunFade()
    {
        // Starts with the alpha before the first frame, so the list has one more entry than the
        // frame count. A back that is already clear skips the loop and gives 0 frames.
        var alphas = new List<float> { Drawn.From.A };
        int frames = 0;
        // The cap of 600 frames ends the loop if the fade never finishes; the range check on the
        // time then fails.
        while (Drawn.From.A > 0f && frames < 600)
        {
            host.RunFrame();
            frames++;
            alphas.Add(Drawn.From.A);
        }
        return (frames, alphas);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.2f, 0.5f)]
    [InlineData(0f, 0f)]
    public void AFailureFadesTheBackOverHalfASecondWhateverItsAlphaAndEndsAtZero(float alpha, float seconds)
    {
        drawer.BgColor = drawer.bgColor.WithAlpha(alpha);
        drawer.UpdatePropertyBlock();
        Assert.Equal(alpha, Drawn.From.A, 4);

        drawer.Fail();
        // The fail colour must be in the block straight after the call, before any frame runs.
        Assert.Equal(drawer.failColor, Drawn.To);
        var (frames, alphas) = RunFade();

        // Half a second is 30 frames, so 28 to 32 pass. The same range for alpha 1 and 0.2 means
        // the fade's speed scales with its starting alpha.
        Assert.InRange(frames / 60f, seconds - TwoFrames, seconds + TwoFrames);
        Assert.Equal(0f, alphas[^1]);
        Assert.All(alphas, a => Assert.InRange(a, 0f, alpha));
        // Nothing is written after the end: the back stays clear.
        host.RunFrames(5);
        Assert.Equal(0f, Drawn.From.A);
    }

    [Theory]
    [InlineData(0.25f, 0.75f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void ASuccessFillsTheBarAtOneASecond(float from, float seconds)
    {
        drawer.Progress = from;
        Assert.Equal(from, Drawn.Progress);

        drawer.Success();
        Assert.Equal(drawer.successColor, Drawn.To);
        int frames = 0;
        while (Drawn.Progress < 1f && frames < 600)
        {
            host.RunFrame();
            frames++;
        }

        // Starting at 0.25 leaves 0.75 seconds, or 45 frames; starting at 1 skips the loop and
        // counts 0.
        Assert.InRange(frames / 60f, seconds - TwoFrames, seconds + TwoFrames);
        host.RunFrames(5);
        Assert.Equal(1f, Drawn.Progress);
        Assert.Equal(1f, drawer.Progress);
    }

    [Fact]
    public void AFailureDuringAFillStopsTheFill()
    {
        drawer.Success();
        host.RunSeconds(0.25f);
        drawer.Fail();
        // Read after Fail, with the bar about a quarter full. A fill still running would add about
        // 0.5 during the fade, so exact equality shows that it stopped.
        float stopped = Drawn.Progress;
        RunFade();
        Assert.Equal(stopped, Drawn.Progress);
        Assert.Equal(drawer.failColor, Drawn.To);
    }
}
