/*
 * Drives sliders, toggles, buttons, scroll views and scrollbars through simulated pointer input
 * and through their properties, then checks values, notifications and the rects or tints that show
 * them. Each test builds its widget on the fixture's canvas and runs a frame before sending input,
 * so the rects are laid out when the pointer arrives. Positions are given in canvas units from the
 * centre, and the fixture's Screen turns them into pixels.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class WidgetTests : UiFixture
{
    /// <summary>
    /// Makes a slider 400 units wide that runs from 0 to 10, so 40 units of travel are worth 1. The
    /// image on the root gives the pointer something to hit along the whole track.
    /// </summary>
    private Slider NewSlider(bool wholeNumbers)
    {
        var rect = Child(Canvas, "Slider", new Vector2(400, 40));
        var fill = Child(rect, "Fill", Vector2.Zero);
        With<Image>(fill);
        var handle = Child(rect, "Handle", new Vector2(40, 0));
        With<Image>(handle);
        With<Image>(rect);
        var slider = With<Slider>(rect);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = wholeNumbers;
        return slider;
    }

    /// <summary>
    /// The value is (200 + dragTo) / 400 * 10. A drag to 100 gives 7.5, one to 50 gives 6.25, and
    /// one to 900 would give 27.5 but stops at the maximum of 10.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 5f)]
    [InlineData(false, 100f, 7.5f)]
    [InlineData(true, 50f, 6f)] // 6.25 rounds down
    [InlineData(false, 900f, 10f)] // past the end: clamped
    public void PressingAndDraggingSetsTheSliderValue(bool wholeNumbers, float dragTo, float expected)
    {
        var slider = NewSlider(wholeNumbers);
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        Host.RunFrame();
        Host.Drag(Screen(Vector2.Zero), Screen(new Vector2(dragTo, 0)), steps: 4);
        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(expected, heard[^1], 3);
        // The fill shows the value through its anchor: at 7.5 its right edge sits at 0.75 of the
        // track.
        Assert.Equal(new Vector2(slider.NormalizedValue, 1f), slider.FillRect!.AnchorMax);
    }

    [Fact]
    public void SettingTheSameSliderValueDoesNotNotify()
    {
        var slider = NewSlider(false);
        // Set before the listener is added, so this first change is not counted.
        slider.Value = 3;
        int calls = 0;
        slider.OnValueChanged.AddListener(_ => calls++);
        slider.Value = 3;
        slider.SetValueWithoutNotify(4);
        Assert.Equal(0, calls);
        Assert.Equal(4, slider.Value);
    }

    [Fact]
    public void AToggleFlipsOnClickAndShowsItsCheckmark()
    {
        var rect = Child(Canvas, "Toggle", new Vector2(100, 100));
        With<Image>(rect);
        var check = Child(rect, "Check", new Vector2(60, 60));
        var mark = With<Image>(check);
        var toggle = With<Toggle>(rect);
        toggle.Graphic = mark;
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);
        Host.RunFrame();
        Host.Click(Screen(Vector2.Zero));
        Host.Click(Screen(Vector2.Zero));
        // The toggle starts off, so the first click turns it on and the second off, which leaves
        // the checkmark disabled.
        Assert.Equal(new[] { true, false }, heard);
        Assert.False(mark.Enabled);
    }

    [Fact]
    public void APressedButtonIsTintedAndADisabledOneFaded()
    {
        var rect = Child(Canvas, "B", new Vector2(200, 200));
        var image = With<Image>(rect);
        var button = With<Button>(rect);
        Host.RunFrame();
        Host.PointerDown(Screen(Vector2.Zero));
        Host.RunFrame();
        // The state shows in TintColor once a frame has run after the press; the same holds for
        // the disabled colour below.
        Assert.Equal(button.Colors.Pressed, image.TintColor);
        Host.PointerUp(Screen(Vector2.Zero));
        button.Interactable = false;
        Host.RunFrame();
        Assert.Equal(button.Colors.Disabled, image.TintColor);
    }

    [Fact]
    public void AFlungListCoastsSlowsAndSpringsBackPastItsEnd()
    {
        var view = Child(Canvas, "View", new Vector2(600, 600));
        With<Image>(view);
        var scroll = With<ScrollRect>(view);
        scroll.Horizontal = false;
        // Content of 1800 units in a 600-unit view leaves 1200 to scroll. Anchored and pivoted at
        // the top, it has Y 0 at the top, where the normalized position is 1, and Y 1200 at the
        // bottom, where it is 0.
        var content = Child(view, "Content", new Vector2(600, 1800), anchor: new Vector2(0.5f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        scroll.Content = content;
        Host.RunFrame();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        var from = Screen(new Vector2(0, -200));
        // Dragging up raises the content's Y, so the velocity must be positive on release.
        Host.Drag(from, from + new Vector2(0, 200), steps: 4); // a fast flick upward
        float released = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 0f);
        Host.RunFrames(10);
        Assert.True(content.AnchoredPosition.Y > released, "inertia carries the content on");
        Host.RunSeconds(5f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(scroll.VerticalNormalizedPosition, -1e-3f, 1f);

        scroll.VerticalNormalizedPosition = 0f; // the bottom
        Assert.Equal(1200f, content.AnchoredPosition.Y, 2);
        var bottom = Screen(new Vector2(0, 0));
        Host.Drag(bottom, bottom + new Vector2(0, 300), steps: 3); // pulled past the end
        Host.RunSeconds(3f);
        // Released beyond the end, the content must spring back to 1200; the comparison is rounded
        // to whole units.
        Assert.Equal(1200f, content.AnchoredPosition.Y, 0);
    }

    [Fact]
    public void AScrollbarFollowsTheContentAndMovesIt()
    {
        var view = Child(Canvas, "View", new Vector2(600, 600));
        With<Image>(view);
        var scroll = With<ScrollRect>(view);
        var content = Child(view, "Content", new Vector2(600, 2400), anchor: new Vector2(0.5f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        scroll.Content = content;
        var track = Child(Canvas, "Track", new Vector2(20, 600), new Vector2(320, 0));
        var handle = Child(track, "Handle", Vector2.Zero);
        var bar = With<Scrollbar>(track);
        // With this direction a value of 1 is the top of the track, matching the scroll view's
        // normalized position.
        bar.Direction = SliderDirection.BottomToTop;
        bar.HandleRect = handle;
        scroll.VerticalScrollbar = bar;
        Host.RunFrame();
        // The handle covers the share of the content in view: 600 / 2400 = 0.25.
        Assert.Equal(0.25f, bar.Size, 3);
        Assert.Equal(1f, bar.Value, 3);
        bar.Value = 0.5f;
        // There are 2400 - 600 = 1800 units to scroll, so half is 900. The content moves as the
        // value is set, with no frame in between.
        Assert.Equal(900f, content.AnchoredPosition.Y, 1);
    }
}
