/*
 * Checks the canvas scaler, anchored rects and the layout groups against positions worked out by
 * hand. Screen rects are in pixels from the bottom left, so expected values multiply canvas units
 * by the scale, which is width / 1080 when only the width counts. Layout group tests compare
 * inside the parent instead, in canvas units from its pivot. After building, a test runs a frame
 * or forces a canvas update before it reads rects that depend on layout.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class RectLayoutTests : UiFixture
{
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 2160, 0f, 1f)]
    [InlineData(1080, 2160, 1f, 1.125f)]
    [InlineData(2160, 1920, 0.5f, 1.41421f)] // twice the width, same height: halfway in log space
    [InlineData(1, 1, 0f, 1f / 1080f)]
    public void ScalerMatchesWidthHeightOrBetween(int width, int height, float match, float expected)
    {
        var scaler = Canvas.GetComponent<CanvasScaler>()!;
        scaler.MatchWidthOrHeight = match;
        // Match 0 uses width / 1080 and match 1 uses height / 1920, so 2160 / 1920 = 1.125. In
        // between, the logarithms are blended: factors 2 and 1 at a half give the square root of
        // 2.
        Assert.Equal(expected, scaler.ScaleFor(width, height), 4);
    }

    [Fact]
    public void ScalerWithABrokenReferenceKeepsScaleOne()
    {
        var scaler = Canvas.GetComponent<CanvasScaler>()!;
        // A zero reference size offers nothing to divide by, so the scale stays at 1 instead of
        // becoming infinite.
        scaler.ReferenceResolution = Vector2.Zero;
        Assert.Equal(1f, scaler.ScaleFor(540, 960));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2400)] // a taller phone: the canvas grows in height, the width stays 1080 units
    public void AnchorsAndPivotPlaceRectsUnderTheScaler(int width, int height)
    {
        Host.SetScreenSize(width, height);
        float s = width / 1080f;
        // Top-right corner, pivot at its own top-right, 20 in and 30 down.
        var corner = Child(Canvas, "Corner", new Vector2(200, 100), new Vector2(-20, -30), new Vector2(1, 1));
        corner.Pivot = new Vector2(1, 1);
        // Stretched over the canvas with a 40-unit inset.
        var panel = Child(Canvas, "Panel", new Vector2(-80, -80));
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        // Bottom-centre child of the panel, pivot at its bottom.
        var footer = Child(panel, "Footer", new Vector2(300, 50), new Vector2(0, 10), new Vector2(0.5f, 0));
        footer.Pivot = new Vector2(0.5f, 0);
        Host.RunFrame();

        // The right edge is 20 units in and the rect 200 wide, so it starts 220 from the right.
        // Down from the top, 30 + 100 gives 130.
        AssertRect(new Rect(width - 220 * s, height - 130 * s, 200 * s, 100 * s), corner.ScreenRect);
        AssertRect(new Rect(40 * s, 40 * s, width - 80 * s, height - 80 * s), panel.ScreenRect);
        // The footer's bottom is the panel's inset of 40 plus its own 10. Half its width, 150,
        // lies to each side of the middle.
        AssertRect(new Rect(width / 2f - 150 * s, 50 * s, 300 * s, 50 * s), footer.ScreenRect);
    }

    [Fact]
    public void AResizedScreenMovesAnchoredChildrenWithoutTouchingTheirAnchoredPosition()
    {
        var corner = Child(Canvas, "Corner", new Vector2(100, 100), new Vector2(-50, -50), new Vector2(1, 1));
        Host.RunFrame();
        Host.SetScreenSize(1080, 1920);
        Host.RunFrame();
        Assert.Equal(new Vector2(-50, -50), corner.AnchoredPosition);
        // At 1080 by 1920 the scale is 1. The centre is 50 in from the top-right corner, so the
        // 100-pixel rect starts at 980 and 1820.
        AssertRect(new Rect(980, 1820, 100, 100), corner.ScreenRect);
    }

    [Fact]
    public void AnchoredPosition3DMovesTheRectAndKeepsDepth()
    {
        var rect = Child(Canvas, "R", new Vector2(100, 100));
        rect.AnchoredPosition3D = new Vector3(10, 20, 5);
        // No frame runs in between: the setter has to update the local position itself. With
        // centred anchors and pivots, anchored and local X and Y are equal.
        Assert.Equal(new Vector3(10, 20, 5), rect.LocalPosition);
        Assert.Equal(new Vector2(10, 20), rect.AnchoredPosition);
    }

    [Fact]
    public void VerticalGroupStacksChildrenFromTheTopWithPaddingAndSpacing()
    {
        var list = Child(Canvas, "List", new Vector2(400, 1000));
        var group = With<VerticalLayoutGroup>(list);
        group.Padding = new RectPadding(10, 10, 20, 0);
        group.Spacing = 5;
        group.ChildForceExpandWidth = true;
        var a = Child(list, "A", new Vector2(50, 100));
        var b = Child(list, "B", new Vector2(50, 60));
        // The preferred height wins over the rect's own 60; A and C have no such element and count
        // with their own heights.
        With<LayoutElement>(b).PreferredHeight = 80;
        var hidden = Child(list, "Hidden", new Vector2(50, 50));
        // An inactive child takes neither a slot nor spacing, so C follows B directly.
        hidden.SceneObject.SetActive(false);
        Child(list, "C", new Vector2(50, 40));
        Canvas.ForceUpdateCanvases();

        // Canvas units from the list's top-left: A at 20..120, B at 125..205, C at 210..250; width 380 after padding.
        Assert.Equal(new Rect(-190, 500 - 120, 380, 100), LocalIn(list, a));
        Assert.Equal(new Rect(-190, 500 - 205, 380, 80), LocalIn(list, b));
        // Top padding, three heights and two gaps make 250; the bottom padding is 0.
        Assert.Equal(20 + 100 + 5 + 80 + 5 + 40, group.PreferredHeight);
    }

    [Fact]
    public void GridFillsRowsLeftToRight()
    {
        var grid = Child(Canvas, "Grid", new Vector2(330, 400));
        var g = With<GridLayoutGroup>(grid);
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 10);
        // Three cells and two gaps need 320 of the 330 units and a fourth would need 430, so the
        // last cell wraps. Its row starts one cell and one gap lower, at 150 - 60 = 90.
        var cells = Enumerable.Range(0, 4).Select(i => Child(grid, "C" + i, new Vector2(1, 1))).ToArray();
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Rect(-165, 150, 100, 50), LocalIn(grid, cells[0]));
        Assert.Equal(new Rect(55, 150, 100, 50), LocalIn(grid, cells[2]));
        Assert.Equal(new Rect(-165, 90, 100, 50), LocalIn(grid, cells[3]));
    }

    /// <summary>
    /// A child's rect is measured from its own pivot, so adding its local position expresses it
    /// from the parent's pivot. Rotation and scale are ignored, which suits the plain children used
    /// here.
    /// </summary>
    private static Rect LocalIn(RectTransform parent, RectTransform child)
    {
        var r = child.Rect;
        var p = child.LocalPosition;
        return new Rect(r.X + p.X, r.Y + p.Y, r.Width, r.Height);
    }

    /// <summary>
    /// Compares each component to two decimals, since scaled positions carry float rounding.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
