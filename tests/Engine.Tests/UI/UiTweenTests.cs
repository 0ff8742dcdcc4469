/*
 * Runs colour and alpha tweens on an image, a label and a canvas group that share one panel,
 * checking the value on the component, the drawn vertex colour and what happens when the target is
 * destroyed. The constructor builds the panel and runs a frame, so each test starts from a screen
 * already drawn.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>Colour and alpha tweens of graphics and canvas groups, as interface screens use them.</summary>
public class UiTweenTests : UiFixture
{
    private readonly Image image;
    private readonly Label label;
    private readonly CanvasGroup group;

    public UiTweenTests()
    {
        var panel = Child(Canvas, "Panel", new Vector2(400f, 400f));
        group = With<CanvasGroup>(panel);
        image = With<Image>(panel);
        label = With<Label>(Child(panel, "Title", new Vector2(300f, 80f)));
        label.Text = "Title";
        Host.RunFrame();
    }

    private float Alpha(string which) => which switch
    {
        "image" => image.Color.A,
        "label" => label.Color.A,
        _ => group.Alpha,
    };

    private Tween FadeOut(string which, float duration) => which switch
    {
        "image" => image.TweenAlpha(0f, duration),
        "label" => label.TweenAlpha(0f, duration),
        _ => group.TweenAlpha(0f, duration),
    };

    [Theory]
    [InlineData("image")]
    [InlineData("label")]
    [InlineData("group")]
    public void UnscaledFadePlaysWhileTheGameIsPaused(string which)
    {
        // A tween on scaled time would stand still at zero, so any fade seen below comes from the
        // unscaled setting.
        Time.TimeScale = 0f;
        FadeOut(which, 0.5f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        // Fifteen frames are about 0.25 seconds, half of the linear fade; the twenty after them
        // carry it past its end.
        Host.RunFrames(15);
        Assert.InRange(Alpha(which), 0.45f, 0.55f);
        Host.RunFrames(20);
        Assert.Equal(0f, Alpha(which));
    }

    [Fact]
    public void ColourTweenKeepsTheDrawnColourInStepWithTheGraphic()
    {
        image.TweenColor(Color.Red, 0.25f);
        Host.RunFrames(20);
        Assert.Equal(Color.Red, image.Color);
        // The panel's image is drawn before its child label, so vertex 0 belongs to the image.
        var drawn = UiModule.Current.DrawList.Vertices[0].Color;
        Assert.Equal(new Color32(255, 0, 0, 255), drawn);
    }

    [Fact]
    public void TweenOfADestroyedGraphicEndsQuietly()
    {
        var tween = image.TweenColor(Color.Red, 1f);
        Host.RunFrames(5);
        // The target goes while most of the one-second tween is still to run.
        EngineObject.Destroy(image.SceneObject);
        Host.RunFrames(5);
        Assert.False(tween.IsActive);
        Assert.Empty(Errors);
    }
}
