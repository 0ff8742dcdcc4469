/*
 * Builds the main menu scene directly, once just to see that it builds, and once per screen size
 * to measure the house ad tile. Positions are compared in screen pixels, with limits scaled from a
 * width of 1080.
 */
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content.Menu;
using Platform.Ads;

namespace Game.Tests.Menu;

public sealed class MainMenuSceneTests : IDisposable
{
    private HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheMenuBuilds()
    {
        Game.Content.GameContent.Register();
        MainMenuScene.Build(SceneManager.CreateScene("Probe"));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void TheHouseAdTileStandsClearOfTheEdgeTheButtonsAndTheBannerWithItsNameReadable(int width, int height)
    {
        // The field's host has the default size, so it is disposed and replaced; Dispose then ends
        // the new one.
        host.Dispose();
        host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        Game.Content.GameContent.Register();
        MainMenuScene.Build(SceneManager.CreateScene("Probe"));
        host.RunFrame();
        Canvas.ForceUpdateCanvases();
        // At a width of 540 this is 0.5, which turns the 16-unit margin into 8 pixels.
        float unit = width / 1080f;

        var tile = Rect("CrossPromoTile");
        Assert.InRange(tile.XMin, 16f * unit, float.MaxValue);
        Assert.InRange(tile.YMin, (TestBanner.Height + 40f) * unit, float.MaxValue);
        Assert.False(tile.Overlaps(Rect("Play")));
        Assert.False(tile.Overlaps(Rect("How To Play")));
        var caption = EngineObject.FindObjectsOfType<Label>().Single(l => l.Name == "caption");
        var rect = (RectTransform)caption.Transform;
        // Height on screen over the label's own height gives the scale that turns its font size
        // into pixels.
        float pixelsPerUnit = rect.ScreenRect.Height / rect.Size.Y;
        Assert.InRange(caption.FontSize * pixelsPerUnit, 13f * unit, float.MaxValue);
    }

    /// <summary>
    /// Accepts the plain name or that of an instantiated copy, and throws unless exactly one object
    /// matches.
    /// </summary>
    private static Engine.Rect Rect(string name) =>
        EngineObject.FindObjectsOfType<RectTransform>().Single(r => r.SceneObject.Name == name || r.SceneObject.Name == name + "(Clone)").ScreenRect;
}
