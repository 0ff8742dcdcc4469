/*
 * Tests the interface effects that change an image, a panel or a label over time or with the game
 * state. Each test starts its own headless host, sets an effect's fields, then runs a known number
 * of frames and compares the result with the value worked out for that moment. Most objects are
 * built inactive and switched on once configured, because the effects read their fields when they
 * wake or are enabled. Mid-animation values are checked as ranges, while starting and stopped
 * values are checked exactly.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using GameCore;
using GameCore.UI;

namespace Game.Tests.Interface;

public class ImageEffectsTests
{
    /// <summary>
    /// Shared by every state change here; nothing in these tests adds to it.
    /// </summary>
    private static readonly List<object> NoArgs = new();

    // Built inactive, as a template is, so components wake with their fields set.
    private static Image Image(string name = "Image")
    {
        var image = UiRig.Image(UiRig.Canvas(), name, new Vector2(200f, 200f));
        image.SceneObject.SetActive(false);
        image.Sprite = Sprite.Create(new Texture2D(64, 32));
        return image;
    }

    [Fact]
    public void ASheetOfFourByTwoShowsItsFramesRowByRowAtItsSpeedAndWraps()
    {
        using var host = new HeadlessHost();
        var shared = new Material(ShaderKind.Unlit);
        var image = Image();
        image.Material = shared;
        var sheet = image.SceneObject.AddComponent<AnimatedImage>();
        sheet.sheetSize = new Vector2(4f, 2f);
        sheet.speed = 10f;
        image.SceneObject.SetActive(true);
        // One frame lets the sheet set up its material before the checks.
        host.RunFrame();

        // The sheet must work on its own copy of the material. Writing the scale to the shared one
        // would alter every other image that uses it, so the shared scale is checked to be still
        // 1.
        Assert.NotSame(shared, image.Material);
        Assert.Equal(Vector2.One, shared.MainTextureScale);
        Assert.Equal(new Vector2(0.25f, 0.5f), image.Material!.MainTextureScale);
        // A frame covers 1/4 by 1/2 of the texture. The column adds 0.25 to x and the second row
        // sits at y -0.5, so frame 5 is (0.25, -0.5), and frame 8 is back at (0, 0).
        var expected = new[] { (0f, 0f), (0.25f, 0f), (0.5f, 0f), (0.75f, 0f), (0f, -0.5f), (0.25f, -0.5f), (0.5f, -0.5f), (0.75f, -0.5f), (0f, 0f), (0.25f, 0f) };
        var seen = new List<(float, float)>();
        // Ten frames a second at 60 frames a second: a new sheet frame every sixth frame.
        for (int i = 0; i < expected.Length; i++)
        {
            // Sampled before the six frames run, so the first entry is the frame shown right after
            // start-up.
            var offset = image.Material.MainTextureOffset;
            seen.Add((offset.X, offset.Y));
            host.RunFrames(6);
        }
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(4f, 0f)]
    public void ASheetWithoutColumnsOrRowsIsLoggedOnceAndLeftStill(float columns, float rows)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var image = Image();
        var sheet = image.SceneObject.AddComponent<AnimatedImage>();
        sheet.sheetSize = new Vector2(columns, rows);
        image.SceneObject.SetActive(true);
        // Twenty frames give the sheet time to log again if it kept updating; Single then fails on
        // a second message.
        host.RunFrames(20);
        Assert.Single(log.Lines, l => l.Type == LogType.Error && l.Message.Contains("sprite sheet"));
        Assert.DoesNotContain(log.Lines, l => l.Type == LogType.Exception);
        // No material copy is made for a sheet that cannot be shown, and the component switches
        // itself off.
        Assert.Null(image.Material);
        Assert.False(sheet.Enabled);
    }

    [Fact]
    public void ImageAnimationLoopsOnlyWithColourAndStopsWhereItIs()
    {
        using var host = new HeadlessHost();
        var image = Image();
        image.Color = Color.Blue;
        var animation = image.SceneObject.AddComponent<ImageAnimation>();
        animation.startColor = Color.White;
        animation.endColor = Color.Black;
        animation.colorDuration = 1f;
        animation.colorEase = Ease.Linear;
        animation.colorLoops = -1;
        animation.colorLoopType = LoopType.Yoyo;
        image.SceneObject.SetActive(true);
        host.RunFrame();

        // With useColor still false there is nothing to animate, so Play neither starts nor
        // touches the image's blue.
        animation.Play();
        Assert.False(animation.IsPlaying);
        Assert.Equal(Color.Blue, image.Color);

        animation.useColor = true;
        animation.Play();
        // Play applies the start colour at once, without waiting for a frame.
        Assert.Equal(Color.White, image.Color);
        host.RunSeconds(0.5f);
        Assert.InRange(image.Color.R, 0.4f, 0.6f);
        // Now 1.5 seconds in, halfway through the second leg, so red is again near 0.5. A single
        // run would have ended at 1 second; -1 loops keep it playing.
        host.RunSeconds(1f);
        Assert.InRange(image.Color.R, 0.4f, 0.6f);
        Assert.True(animation.IsPlaying);

        animation.Stop();
        Assert.False(animation.IsPlaying);
        // Stop leaves the colour reached so far, without jumping to either end, and later frames
        // must not change it.
        var stopped = image.Color;
        host.RunSeconds(0.3f);
        Assert.Equal(stopped, image.Color);

        // Played when enabled, killed when disabled.
        animation.autoPlay = true;
        // The component is already enabled, so autoPlay needs this off and on again to take
        // effect.
        animation.Enabled = false;
        animation.Enabled = true;
        Assert.True(animation.IsPlaying);
        Assert.Equal(Color.White, image.Color);
        animation.Enabled = false;
        Assert.False(animation.IsPlaying);
    }

    [Fact]
    public void AFadingImageRestartsFromItsStartColourEachTimeItIsEnabled()
    {
        using var host = new HeadlessHost();
        var image = Image();
        var fade = image.SceneObject.AddComponent<FadingImage>();
        fade.startColor = Color.Red;
        fade.endColor = Color.Red with { A = 0f };
        fade.ease = Ease.Linear;
        fade.duration = 1f;
        image.SceneObject.SetActive(true);
        host.RunSeconds(0.5f);
        Assert.InRange(image.Color.A, 0.4f, 0.6f);

        fade.Enabled = false;
        // Disabling must stop the fade midway; the next enable then begins again from full red
        // instead of resuming here.
        var stopped = image.Color;
        host.RunSeconds(0.3f);
        Assert.Equal(stopped, image.Color);
        fade.Enabled = true;
        Assert.Equal(Color.Red, image.Color);
    }

    [Fact]
    public void AStateImageTakesTheColourOfEachNewStateItKnowsAndKeepsItOtherwise()
    {
        using var host = new HeadlessHost();
        // Set before the component wakes, so that GAMEPLAY is the state current at start and the
        // blue below can show it was not applied.
        GameController.Instance.SetGameState(GameState.GAMEPLAY, NoArgs);
        var image = Image();
        image.Color = Color.Blue;
        image.SceneObject.AddComponent<GameStateImage>().gameStateColors =
        [
            new GameStateColor { state = GameState.GAMEPLAY, color = Color.Red },
            new GameStateColor { state = GameState.GAME_OVER, color = Color.Grey },
            new GameStateColor { state = GameState.GAME_OVER, color = Color.Green },
        ];
        image.SceneObject.SetActive(true);
        host.RunFrame();
        // The state current at start is not applied.
        Assert.Equal(Color.Blue, image.Color);

        GameController.Instance.SetGameState(GameState.GAME_OVER, NoArgs);
        // GAME_OVER is listed twice, and the first entry, grey, wins.
        Assert.Equal(Color.Grey, image.Color);
        // SLINGSHOT has no entry in the list, so the last colour stays.
        GameController.Instance.SetGameState(GameState.SLINGSHOT, NoArgs);
        Assert.Equal(Color.Grey, image.Color);
        GameController.Instance.SetGameState(GameState.GAMEPLAY, NoArgs);
        Assert.Equal(Color.Red, image.Color);

        // Destroys the Image component alone; its scene object and the GameStateImage remain. The
        // state change that follows must therefore cope with a missing image, and an exception
        // from it would fail the test.
        EngineObject.Destroy(image);
        host.RunFrame();
        GameController.Instance.SetGameState(GameState.GAME_OVER, NoArgs);
    }

    [Fact]
    public void ADelayedElementFadesInAlongItsCurveAndTakesInputOnlyAfterwards()
    {
        using var host = new HeadlessHost();
        var canvas = UiRig.Canvas();
        var panel = RectTransform.Create("Panel", canvas.Transform, new Vector2(300f, 300f));
        panel.SceneObject.SetActive(false);
        var delayed = panel.SceneObject.AddComponent<DelayedUIElement>();
        // The curve sets both the length and the alpha: 0 to 1 over half a second, so 0.25 seconds
        // in gives about 0.5.
        delayed.animCurve = AnimationCurve.Linear(0f, 0f, 0.5f, 1f);
        delayed.blockInput = true;

        panel.SceneObject.SetActive(true);
        // The test adds no CanvasGroup itself but expects to find one once the panel is active.
        var group = panel.SceneObject.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.Interactable);
        Assert.True(delayed.IsAnimating);
        host.RunSeconds(0.25f);
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        Assert.False(group.Interactable);
        // Brings the total to 0.55 seconds, just past the curve's end, where alpha must be exactly
        // 1 and input is allowed again.
        host.RunSeconds(0.3f);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.Interactable);
        Assert.False(delayed.IsAnimating);

        // Each enable fades again.
        panel.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(true);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void ALoadingTitleWavesEachCharacterFromItsLaidOutPlaceAStepBehindTheLast()
    {
        using var host = new HeadlessHost();
        var canvas = UiRig.Canvas();
        var label = RectTransform.Create("Title", canvas.Transform, new Vector2(900f, 120f)).SceneObject.AddComponent<Label>();
        label.Text = "Load";
        label.FontSize = 60f;
        // Copied before the title is added, so these are the undisturbed positions that the wave
        // is measured from.
        var laidOut = label.Characters.ToArray();
        var title = label.SceneObject.AddComponent<LoadingTitle>();
        title.titleText = label;
        title.duration = 1f;
        title.xOffset = AnimationCurve.Linear(0f, 0f, 1f, 40f);
        // Constant at 10, so the vertical shift is the same for every character while the
        // horizontal one follows its phase.
        title.yOffset = AnimationCurve.Linear(0f, 10f, 1f, 10f);
        title.textGradient.SetKeys([new GradientColorKey(Color.Black, 0f), new GradientColorKey(Color.White, 1f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);

        // Works out each character's phase as the time plus its share of the text, wrapped at 1.
        // In "Load" at 0.1, character 3 has 0.1 + 0.75 = 0.85, so it moves 34 to the right and its
        // red is 217. In "Loading" at 0.2, character 6 reaches 1.057 and wraps to 0.057.
        void AssertWave(float time)
        {
            var now = label.Characters;
            for (int i = 0; i < now.Length; i++)
            {
                float t = (time + i / (float)now.Length) % 1f;
                Assert.Equal(laidOut[i].Corners[0].X + 40f * t, now[i].Corners[0].X, 1);
                Assert.Equal(laidOut[i].Corners[2].Y + 10f, now[i].Corners[2].Y, 3);
                // Allows a difference of one colour step for rounding.
                Assert.Equal((byte)MathF.Round(255f * t), now[i].Colors[3].R, 1f);
            }
        }

        host.RunFrames(6);
        AssertWave(0.1f);
        // A whole loop later the characters are where they were: offsets never add up.
        host.RunFrames(60);
        AssertWave(0.1f);

        label.Text = "Loading";
        // New text is laid out afresh, so the baseline is taken again before a frame can shift the
        // characters.
        laidOut = label.Characters.ToArray();
        host.RunFrames(6);
        Assert.Equal(7, label.Characters.Length);
        // Changing the text does not restart the clock: 0.1 + 1 + 0.1 seconds is 1.2, which wraps
        // to 0.2.
        AssertWave(0.2f);
    }
}
