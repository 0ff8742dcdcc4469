/*
 * Checks how a canvas behaves away from the top level, once under a transformed holder and once
 * nested inside another canvas. Each test builds its objects, runs a frame so that layout and the
 * graphics list are up to date, then reads rects, graphics or clicks.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>Screen canvases cover the screen wherever they are kept, and a switched-off canvas hides what is below it.</summary>
public class CanvasRootTests : UiFixture
{
    [Fact]
    public void ACanvasKeptUnderAMovedScaledObjectStillCoversTheScreen()
    {
        var holder = new SceneObject("Window Host");
        holder.Transform.Position = new Vector3(100f, 50f, 3f);
        holder.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        holder.Transform.Rotation = Rotations.Euler(0f, 0f, 30f);
        var canvas = NewCanvas("Windows", 5);
        canvas.Transform.SetParent(holder.Transform, false);
        var corner = Child(canvas, "Corner", new Vector2(100f, 100f), anchor: Vector2.Zero);
        Host.RunFrame();
        var p = corner.Position;
        // The corner rect's centre sits at the screen's bottom-left corner, whatever holds the canvas.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 0f), p) < 1e-3f, $"got {p}");
        var r = corner.ScreenRect;
        // The 100-unit square is 50 pixels wide at scale 0.5 and centred on the screen corner, so
        // it starts at -25. The holder's scale of 2 must not show in it.
        Assert.Equal((-25f, -25f, 50f, 50f), (MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3)));
    }

    [Fact]
    public void ASwitchedOffNestedCanvasIsNeitherDrawnNorHit()
    {
        var panel = Child(Canvas, "Popup", new Vector2(400f, 400f));
        var nested = With<Canvas>(panel);
        var button = Child(panel, "Ok", new Vector2(200f, 100f));
        With<Image>(button);
        int clicks = 0;
        With<Button>(button).OnClick.AddListener(() => clicks++);
        Host.RunFrame();
        Assert.Single(UiModule.Current.Graphics);

        nested.Enabled = false;
        Host.RunFrame();
        Assert.Empty(UiModule.Current.Graphics);
        Host.Click(Screen(Vector2.Zero));
        Assert.Equal(0, clicks);

        // The click follows with no RunFrame of its own in between, so enabling the canvas has to
        // be enough for the button to be hit again.
        nested.Enabled = true;
        Host.Click(Screen(Vector2.Zero));
        Assert.Equal(1, clicks);
    }
}
