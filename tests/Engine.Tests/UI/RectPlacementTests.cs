using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>A rect moved through its transform stays where it was put, and stays anchored from there.</summary>
public class RectPlacementTests : UiFixture
{
    [Fact]
    public void WorldPositionSetThroughTheTransformSurvivesLayout()
    {
        var rect = Child(Canvas, "Coin", new Vector2(100f, 100f));
        Host.RunFrame();
        rect.Position = new Vector3(100f, 200f, 0f);
        Host.RunFrames(2);
        Assert.Equal(new Vector3(100f, 200f, 0f), rect.Position);
        // Screen (100, 200) is canvas (-170, -280) from the centre at half scale: the anchored position followed.
        Assert.Equal(new Vector2(-340f, -560f), rect.AnchoredPosition);
    }

    [Fact]
    public void PositionTweenMovesTheRect()
    {
        var rect = Child(Canvas, "Coin", new Vector2(100f, 100f));
        Host.RunFrame();
        rect.TweenPosition(new Vector3(500f, 900f, 0f), 0.25f).SetEase(Ease.Linear);
        Host.RunFrames(30);
        Assert.Equal(new Vector3(500f, 900f, 0f), rect.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsTheWorldPoseOrTheAnchoredPosition(bool worldPositionStays)
    {
        var panel = Child(Canvas, "Panel", new Vector2(200f, 200f), new Vector2(-300f, 0f));
        var item = Child(Canvas, "Item", new Vector2(100f, 100f), new Vector2(300f, 300f));
        Host.RunFrame();
        var world = item.Position;
        item.SetParent(panel, worldPositionStays);
        Host.RunFrame();
        if (worldPositionStays) Assert.Equal(world, item.Position);
        else Assert.Equal(new Vector2(300f, 300f), item.AnchoredPosition);
    }

    [Fact]
    public void RectMovedByHandStaysAnchoredWhenTheScreenChanges()
    {
        var rect = Child(Canvas, "Badge", new Vector2(100f, 100f), anchor: new Vector2(1f, 1f));
        Host.RunFrame();
        rect.Position = new Vector3(440f, 860f, 0f); // 100 pixels in from the top-right corner
        Host.RunFrame();
        Host.SetScreenSize(1080, 1920);
        Host.RunFrame();
        // At full scale the same anchored offset is 200 pixels in from the new corner.
        Assert.Equal(new Vector3(880f, 1720f, 0f), rect.Position);
    }
}
