using System.Numerics;
using Engine;

namespace Platform.Ads;

/// <summary>Builds the drawn test ads: a dark full screen marked as a test ad with its texts, countdown, close and claim buttons, and the banner strip under it.</summary>
/// <remarks>Sizes are in units of the 1080x1920 reference screen.</remarks>
internal static class TestVideoLayout
{
    /// <summary>Above every game canvas, just under the privacy popup.</summary>
    public const int SortingOrder = short.MaxValue - 1;

    /// <summary>The banner strip: above the game, under full-screen ads.</summary>
    public const int BannerSortingOrder = short.MaxValue - 2;

    private static readonly Color BannerFill = new(0.98f, 0.86f, 0.2f, 1f);

    private static readonly Color Screen = new(0.06f, 0.07f, 0.1f, 0.97f);
    private static readonly Color Stage = new(0.16f, 0.2f, 0.3f, 1f);
    private static readonly Color Badge = new(1f, 0.8f, 0.1f, 1f);
    private static readonly Color Ink = new(0.95f, 0.96f, 0.98f, 1f);
    private static readonly Color Dark = new(0.08f, 0.08f, 0.1f, 1f);
    private static readonly Color CloseFill = new(1f, 1f, 1f, 0.18f);
    private static readonly Color ClaimFill = new(0.16f, 0.7f, 0.33f, 1f);

    /// <summary>Makes the video's objects, hidden and kept across scene loads, and returns its screen.</summary>
    public static TestVideoScreen Build()
    {
        var canvas = ModalOverlay.Create<TestVideoScreen>("Test Video", SortingOrder, out var screen, out var events);

        // The full-screen backdrop takes every press, so nothing of the game below can be touched.
        var backdrop = ModalOverlay.Stretch(canvas.Transform, "Backdrop");
        backdrop.SceneObject.AddComponent<Image>().Color = Screen;
        // A press anywhere but on the buttons is a click on the ad.
        var click = backdrop.SceneObject.AddComponent<Button>();

        var stage = RectTransform.Create("Stage", canvas.Transform, new Vector2(900f, 560f), new Vector2(0f, 120f), new Vector2(0.5f, 0.5f));
        var stageImage = stage.SceneObject.AddComponent<Image>();
        stageImage.Color = Stage;
        stageImage.CornerRadius = 40f;
        stageImage.RaycastTarget = false;
        var title = ModalOverlay.Text(stage, "Title", "Test video", new Vector2(860f, 140f), new Vector2(0f, 120f), 76f, Ink);
        var note = ModalOverlay.Text(stage, "Note", "This is a test ad of the desktop build.", new Vector2(860f, 80f), new Vector2(0f, 10f), 40f, Ink);
        var details = ModalOverlay.Text(stage, "Details", "", new Vector2(860f, 140f), new Vector2(0f, -150f), 36f, Ink);

        var badge = RectTransform.Create("Badge", canvas.Transform, new Vector2(300f, 90f), new Vector2(60f + 150f, -60f - 45f), new Vector2(0f, 1f));
        var badgeImage = badge.SceneObject.AddComponent<Image>();
        badgeImage.Color = Badge;
        badgeImage.CornerRadius = 24f;
        badgeImage.RaycastTarget = false;
        ModalOverlay.Text(badge, "Caption", "TEST AD", new Vector2(300f, 90f), Vector2.Zero, 48f, Dark);

        var countdown = ModalOverlay.Text(canvas.Transform, "Countdown", "", new Vector2(900f, 120f), new Vector2(0f, -320f), 64f, Ink);
        var close = ModalOverlay.Button(canvas.Transform, "Close", "X", new Vector2(120f, 120f), new Vector2(-60f - 60f, -60f - 60f), new Vector2(1f, 1f), CloseFill, Ink, 64f);
        var claim = ModalOverlay.Button(canvas.Transform, "Claim", "Claim reward", new Vector2(760f, 150f), new Vector2(0f, -320f), new Vector2(0.5f, 0.5f), ClaimFill, Ink, 58f);
        claim.SceneObject.SetActive(false);

        var (bannerCanvas, banner) = Banner(screen.Transform);
        screen.Wire(new TestVideoWidgets(canvas, countdown, close, claim, events, title, note, details, click, bannerCanvas, banner));
        screen.SceneObject.SetActive(true);
        return screen;
    }

    // A 320:50 strip at the bottom centre on its own canvas, so it shows with or without a full-screen ad above it.
    private static (Canvas canvas, Button button) Banner(Transform root)
    {
        var canvas = ModalOverlay.Canvas("Test Banner Canvas", root, BannerSortingOrder);
        var strip = RectTransform.Create("Banner", canvas.Transform, new Vector2(TestBanner.Width, TestBanner.Height), new Vector2(0f, TestBanner.Height * 0.5f), new Vector2(0.5f, 0f));
        strip.SceneObject.AddComponent<Image>().Color = BannerFill;
        ModalOverlay.Text(strip, "Caption", "TEST BANNER", new Vector2(TestBanner.Width, TestBanner.Height), Vector2.Zero, 64f, Dark);
        return (canvas, strip.SceneObject.AddComponent<Button>());
    }
}
