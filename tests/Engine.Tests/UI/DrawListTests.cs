/*
 * Builds small interfaces, runs a frame and inspects the draw list the UI module made from them:
 * commands, their vertex ranges, clip rects, colours and texture coordinates. Positions in the
 * list are pixels, while sizes given to the helpers are canvas units, worth half a pixel here.
 * Tests that look at one image take the single command and slice its vertices out of the shared
 * vertex list. The mask test also clicks, to show that drawing and hit testing agree.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class DrawListTests : UiFixture
{
    /// <summary>
    /// Sums the triangle areas of one command, taking its vertices in threes. The absolute value
    /// makes winding irrelevant, but overlapping triangles would count twice, so a result equal to
    /// the expected area also speaks against overlap.
    /// </summary>
    private static float Area(UiDrawCommand command)
    {
        var v = UiModule.Current.DrawList.Vertices.Slice(command.FirstVertex, command.VertexCount);
        float area = 0f;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            var a = v[i].Position; var b = v[i + 1].Position; var c = v[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    [Theory]
    // A radial fill sweeps by angle; on a square each eighth of a turn is an eighth of the area.
    [InlineData(FillMethod.Radial360, 0, 0.125f)]
    [InlineData(FillMethod.Radial360, 1, 0.625f)]
    [InlineData(FillMethod.Radial360, 3, 0.25f)]
    [InlineData(FillMethod.Radial360, 2, 1f)]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0.7f)]
    public void AFilledImageCoversItsAmountOfTheRect(FillMethod method, int origin, float amount)
    {
        var image = With<Image>(Child(Canvas, "Fill", new Vector2(400, 400)));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        Host.RunFrame();
        float full = 200 * 200; // 400x400 canvas units at scale 0.5
        // The origin changes where the fill starts, not how much it covers, so it is absent from
        // the expected value. An amount of 0.125 gives 40000 * 0.125 = 5000 square pixels,
        // compared after rounding to whole ones.
        Assert.Equal(full * amount, Area(UiModule.Current.DrawList.Commands.Single()), 0);
    }

    [Fact]
    public void ASlicedImageKeepsItsBorderAndStretchesTheMiddle()
    {
        var texture = new Texture2D(30, 30);
        var image = With<Image>(Child(Canvas, "Panel", new Vector2(400, 200)));
        image.Sprite = Sprite.Create(texture, new Vector4(10, 10, 10, 10));
        image.Type = ImageType.Sliced;
        Host.RunFrame();
        var cmd = UiModule.Current.DrawList.Commands.Single();
        // Nine patches, each of two triangles with three vertices, make 54.
        Assert.Equal(9 * 6, cmd.VertexCount);
        // The patches share column edges, so 54 vertices leave four distinct X values. The image
        // is centred at pixel 270 and runs from 170 to 370.
        var xs = UiModule.Current.DrawList.Vertices.Slice(cmd.FirstVertex, cmd.VertexCount).ToArray().Select(v => v.Position.X).Distinct().Order().ToArray();
        Assert.Equal(new[] { 170f, 175f, 365f, 370f }, xs); // 10-pixel borders at scale 0.5 around a 200-pixel-wide image
    }

    [Fact]
    public void MaskedChildrenAreClippedToTheViewportAndNotHitOutsideIt()
    {
        var view = Child(Canvas, "View", new Vector2(400, 400));
        With<Mask>(view);
        With<Image>(view);
        var inside = Child(view, "Item", new Vector2(400, 200), new Vector2(0, 150)); // its top quarter outside the view
        var button = With<Button>(inside);
        With<Image>(inside);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Host.RunFrame();
        var commands = UiModule.Current.DrawList.Commands;
        // The first command carries no clip, while the last one, drawn for the content inside, is
        // cut to the view's rect.
        Assert.False(commands[0].Clip.Active);
        Assert.Equal(view.ScreenRect, commands[^1].Clip.Rect);
        // The item spans 50 to 250 in height and the view ends at 200, so 225 is on the item but
        // masked away, and 100 is on both.
        Host.Click(Screen(new Vector2(0, 225))); // on the item, outside the mask
        Assert.Equal(0, clicks);
        Host.Click(Screen(new Vector2(0, 100)));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void CanvasesDrawBySortingOrderAndGroupAlphaMultiplies()
    {
        var top = NewCanvas("Top", 5);
        var group = top.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var inner = Child(top, "Inner", new Vector2(10, 10));
        With<CanvasGroup>(inner).Alpha = 0.5f;
        With<Image>(inner).Color = Color.Red;
        // Added after the red image, yet expected first in the vertex list, so canvas sorting
        // order has to outrank creation order.
        With<Image>(Child(Canvas, "Below", new Vector2(10, 10))).Color = Color.Blue;
        Host.RunFrame();
        var v = UiModule.Current.DrawList.Vertices;
        Assert.Equal(new Color32(0, 0, 255, 255), v[0].Color);
        // Both groups halve the alpha: 0.5 * 0.5 * 255 = 63.75, stored as 64.
        Assert.Equal(64, v[^1].Color.A);
    }

    [Fact]
    public void ARoundedPanelStaysInsideItsRect()
    {
        var image = With<Image>(Child(Canvas, "Round", new Vector2(400, 200)));
        image.CornerRadius = 40;
        Host.RunFrame();
        var cmd = UiModule.Current.DrawList.Commands.Single();
        float area = Area(cmd);
        // Each corner square of side 20 loses what its quarter circle leaves uncovered. Together
        // that is (4 - pi) * 400, about 343, leaving about 19657 of 20000 square pixels.
        float expected = 200 * 100 - (4 - MathF.PI) * 20 * 20; // corners of radius 20 pixels cut away
        Assert.InRange(area, expected * 0.998f, expected); // the arcs are polygons just inside the circle
    }

    [Theory]
    // No material, or one that leaves the coordinates, draws the sprite's own region (here the texture's lower right quarter).
    [InlineData(false, 1f, 1f, 0f, 0f, 0.5f, 0f, 1f, 0.5f)]
    [InlineData(true, 1f, 1f, 0f, 0f, 0.5f, 0f, 1f, 0.5f)]
    // Scaled, then shifted, as a sheet's frames are picked: the region shrinks and moves, below 0 where the texture repeats.
    [InlineData(true, 0.25f, 0.5f, 0.25f, 0f, 0.375f, 0f, 0.5f, 0.25f)]
    [InlineData(true, 0.25f, 0.5f, 0f, -0.5f, 0.125f, -0.5f, 0.25f, -0.25f)]
    public void AnImagesMaterialScalesAndShiftsItsSpritesTextureCoordinates(bool withMaterial, float sx, float sy, float ox, float oy,
        float u0, float v0, float u1, float v1)
    {
        var texture = new Texture2D(64, 32);
        var image = With<Image>(Child(Canvas, "Sheet", new Vector2(200, 200)));
        // The region covers 32 to 64 of 64 pixels across and 0 to 16 of 32 down, so U runs from
        // 0.5 to 1 and V from 0 to 0.5.
        image.Sprite = Sprite.Create(texture, new Rect(32, 0, 32, 16));
        // Each coordinate becomes value * scale + offset. In the third case U goes from 0.5 to 0.5
        // * 0.25 + 0.25 = 0.375; in the last, V goes from 0 to -0.5.
        if (withMaterial) image.Material = new Material(ShaderKind.Unlit) { MainTextureScale = new Vector2(sx, sy), MainTextureOffset = new Vector2(ox, oy) };
        Host.RunFrame();

        var cmd = UiModule.Current.DrawList.Commands.Single();
        var uvs = UiModule.Current.DrawList.Vertices.Slice(cmd.FirstVertex, cmd.VertexCount).ToArray().Select(v => v.Uv).ToArray();
        Assert.Equal(u0, uvs.Min(uv => uv.X), 4);
        Assert.Equal(u1, uvs.Max(uv => uv.X), 4);
        Assert.Equal(v0, uvs.Min(uv => uv.Y), 4);
        Assert.Equal(v1, uvs.Max(uv => uv.Y), 4);
    }

    [Fact]
    public void ACopiedImageSharesItsMaterialAsset()
    {
        var image = With<Image>(Child(Canvas, "Sheet", new Vector2(200, 200)));
        image.Material = new Material(ShaderKind.Unlit);
        var copy = EngineObject.Instantiate(image.SceneObject, Canvas.Transform).GetComponent<Image>()!;
        // Same object, not an equal one: a change made to the material through one image shows in
        // the other as well.
        Assert.Same(image.Material, copy.Material);
    }
}
