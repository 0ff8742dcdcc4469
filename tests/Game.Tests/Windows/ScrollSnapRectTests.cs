/*
 * Tests the paged scroll view: layout, snapping after a drag, paging by call, focus of page items
 * and the selection icons. View builds a 720-unit view on the rig's canvas, so a UiRig must exist
 * first, and the first frame afterwards lays the pages out. Pages lie 720 apart around the
 * content's centre, so the content's position tells which page is shown: with n pages, page i is
 * centred at X = ((n - 1) / 2 - i) * 720. Drags and clicks go through the host's simulated input,
 * then two seconds let the glide end.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using GameCore.UI;

namespace Game.Tests.Windows;

public class ScrollSnapRectTests
{
    /// <summary>
    /// Returns before any frame has run, so callers can still add page items or icons for the snap
    /// component to find when it starts.
    /// </summary>
    private static (ScrollSnapRect Snap, RectTransform Content) View(int pages, int startingPage = 0, bool horizontal = true, bool vertical = false)
    {
        var canvas = FindCanvas();
        var view = UiRig.Child(canvas, "View", new Vector2(720f, 720f));
        view.SceneObject.AddComponent<Image>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        // Without inertia, only the snapping moves the content after a release.
        scroll.Inertia = false;
        var content = UiRig.Child(view, "Content", Vector2.Zero);
        scroll.Content = content;
        // Pages are 700 wide in a 720 view, so the spacing seen in the tests comes from the view
        // and not from the pages.
        for (int i = 0; i < pages; i++) UiRig.Child(content, "Page " + i, new Vector2(700f, 700f)).SceneObject.AddComponent<Image>();
        var snap = view.SceneObject.AddComponent<ScrollSnapRect>();
        snap.startingPage = startingPage;
        return (snap, content);
    }

    private static Canvas FindCanvas() => EngineObject.FindObjectOfType<Canvas>()!;

    [Fact]
    public void PagesAreLaidOutOneViewApartAndTheStartingPageIsCentred()
    {
        using var rig = new UiRig();
        var (snap, content) = View(3);
        rig.Host.RunFrame();

        Assert.Equal(new Vector2(2160f, 0f), content.SizeDelta);
        Assert.Equal(new[] { -720f, 0f, 720f }, Enumerable.Range(0, 3).Select(i => ((RectTransform)content.GetChild(i)).AnchoredPosition.X));
        // Page 0 lies at -720 in the content, so the content moves 720 right to centre it.
        Assert.Equal(new Vector2(720f, 0f), content.AnchoredPosition);
        Assert.Equal(0, snap.CurrentPage);
    }

    [Theory]
    // A quick swipe of more than 100 units turns the page either way.
    [InlineData(1, -150f, 6, 2)]
    [InlineData(1, 150f, 6, 0)]
    // The same move made slowly glides back to the nearest page.
    [InlineData(1, -150f, 30, 1)]
    // A quick move of 100 units or less is no swipe.
    [InlineData(1, -100f, 5, 1)]
    // A quick move of a whole page or more is no swipe: the nearest page wins, two pages on.
    [InlineData(0, -1500f, 6, 2)]
    public void AReleaseSnapsToTheNextPageOnAFastSwipeAndToTheNearestOtherwise(int start, float move, int steps, int expected)
    {
        using var rig = new UiRig();
        var (snap, content) = View(5, start);
        rig.Host.RunFrame();
        int changes = 0;
        snap.CurrentPageChanged += _ => changes++;

        var from = UiRig.Screen(new Vector2(0f, 0f));
        rig.Host.Drag(from, from + new Vector2(move, 0f), steps);
        rig.Host.RunSeconds(2f);

        Assert.Equal(expected, snap.CurrentPage);
        // One change is reported for each release, even when the view glides back to the page it
        // was on.
        Assert.Equal(1, changes);
        Assert.Equal((2 - expected) * 720f, content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void AVerticalViewPagesDownwardAndASwipeUpShowsTheNextPage()
    {
        using var rig = new UiRig();
        var (snap, content) = View(3, horizontal: false, vertical: true);
        rig.Host.RunFrame();
        // Pages run downward, so page 0 lies at +720 and the content moves down by as much to
        // centre it.
        Assert.Equal(new Vector2(0f, -720f), content.AnchoredPosition);

        var from = UiRig.Screen(Vector2.Zero);
        // Upward is positive Y here: the content moves from -720 to -520, and the fast swipe
        // carries it on to page 1 at 0.
        rig.Host.Drag(from, from + new Vector2(0f, 200f), 5);
        rig.Host.RunSeconds(2f);
        Assert.Equal(1, snap.CurrentPage);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void NextScreenOnTheLastPageStaysThereAndStillReportsTheChange()
    {
        using var rig = new UiRig();
        var (snap, _) = View(3, startingPage: 2);
        rig.Host.RunFrame();
        var reported = new List<int>();
        snap.CurrentPageChanged += reported.Add;

        Assert.False(snap.CanGoNextScreen());
        Assert.True(snap.CanGoPrevScreen());
        snap.NextScreen();
        // The page stays at 2, yet the event fires with it.
        Assert.Equal(new[] { 2 }, reported);
        // A page below the range is brought to the first one.
        snap.SetPage(-4);
        Assert.Equal(0, snap.CurrentPage);
    }

    /// <summary>
    /// Both directions on, or both off, counts as unclear; horizontal alone does not and must not
    /// warn.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    public void AnUnclearDirectionFallsBackToHorizontalWithAWarning(bool horizontal, bool vertical, bool warned)
    {
        using var rig = new UiRig();
        using var log = new LogCapture();
        var (_, content) = View(2, horizontal: horizontal, vertical: vertical);
        rig.Host.RunFrame();
        Assert.Equal(warned, log.Has("Confusing setting of horizontal/vertical direction. Default set to horizontal.", LogType.Warning));
        // Two pages of 720 in a row, the horizontal layout in each of the cases.
        Assert.Equal(new Vector2(1440f, 0f), content.SizeDelta);
    }

    [Fact]
    public void PageItemsAreFocusedWithTheirPageAndToldTheirDistance()
    {
        using var rig = new UiRig();
        var (snap, content) = View(3);
        // Added before the first frame, so the items are there when the view starts and focuses
        // the first page.
        var items = Enumerable.Range(0, 3).Select(i => content.GetChild(i).SceneObject.AddComponent<RecordingSnapItem>()).ToList();
        rig.Host.RunFrame();
        Assert.Equal(new[] { "focus" }, items[0].Calls);
        // Distance is measured in units, not pages: page 2 is two views away from page 0, 1440.
        Assert.Equal(720f * 2f, items[2].LastDistance, 3);

        snap.LerpToPage(1);
        // The focus moves as soon as the glide begins, with no frame run, while the distance
        // reaches 0 only when it ends.
        Assert.Equal(new[] { "focus", "unfocus" }, items[0].Calls);
        Assert.Equal(new[] { "focus" }, items[1].Calls);
        rig.Host.RunSeconds(2f);
        Assert.Equal(0f, items[1].LastDistance, 3);
    }

    [Fact]
    public void MoreSelectionIconsThanPagesTurnPageSelectionOffWithOneWarning()
    {
        using var rig = new UiRig();
        using var log = new LogCapture();
        var (snap, _) = View(4);
        var icons = UiRig.Child(FindCanvas(), "Icons", new Vector2(300f, 50f));
        // Three icons against the four pages of the view; it is the difference in count that turns
        // the selection off.
        for (int i = 0; i < 3; i++) UiRig.Child(icons, "Icon " + i, new Vector2(40f, 40f)).SceneObject.AddComponent<ScrollSnapButton>();
        var dot = Sprite.Create(new Texture2D(2, 2));
        snap.selectedPage = snap.unselectedPage = dot;
        snap.pageSelectionIcons = icons;
        // Several frames run, so a warning repeated in each frame would fail the Single check.
        rig.Host.RunFrames(3);
        Assert.Single(log.Lines, l => l.Message == "Different count of pages and selection icons - will not show page selection");
        Assert.All(icons.SceneObject.GetComponentsInChildren<ScrollSnapButton>(), b => Assert.False(b.IsFocused));
    }

    [Fact]
    public void SelectionIconsFollowThePageAndAnIconClickGlidesToItsPage()
    {
        using var rig = new UiRig();
        var (snap, content) = View(3);
        var icons = UiRig.Child(FindCanvas(), "Icons", new Vector2(300f, 50f), new Vector2(0f, -600f));
        var buttons = Enumerable.Range(0, 3).Select(i =>
        {
            // The icons sit at X -100, 0 and 100, inside a parent at Y -600.
            var icon = UiRig.Child(icons, "Icon " + i, new Vector2(60f, 60f), new Vector2(-100f + 100f * i, 0f));
            icon.SceneObject.AddComponent<Image>();
            icon.SceneObject.AddComponent<Button>();
            return icon.SceneObject.AddComponent<ScrollSnapButton>();
        }).ToList();
        snap.selectedPage = snap.unselectedPage = Sprite.Create(new Texture2D(2, 2));
        snap.pageSelectionIcons = icons;
        rig.Host.RunFrame();
        Assert.True(buttons[0].IsFocused);

        // Hits the third icon, at -100 + 100 * 2 = 100, so page 2 must come up, with the content
        // at (1 - 2) * 720 = -720.
        rig.Host.Click(UiRig.Screen(new Vector2(100f, -600f)));
        rig.Host.RunSeconds(2f);
        Assert.Equal(2, snap.CurrentPage);
        Assert.Equal(-720f, content.AnchoredPosition.X, 3);
        Assert.Equal(new[] { false, false, true }, buttons.Select(b => b.IsFocused));
        // The blend towards the selected look must have run to its end, not merely started.
        Assert.Equal(1f, buttons[2].BlendValue);
    }
}
