/*
 * Plays the interface effects demo scene in a headless engine at two portrait screen sizes. The
 * single test is one timeline: each RunSeconds call moves the same scene on, so the expected
 * values hold only in this order. The demo first runs through its own steps and the fog blink,
 * then a card is dragged and clicked at its screen position. The captured log is read last, so an
 * error logged at an earlier step still fails the test.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using Game.Content.Demo;
using Game.Tests.Support;
using GameCore;
using GameCore.UI;

namespace Game.Tests.Interface;

public class InterfaceEffectsDemoTests
{
    /// <summary>
    /// Card names count from one, so index 3 finds "Card 4"; Single throws when the name is missing
    /// or doubled.
    /// </summary>
    private static Image Face(int card) => EngineObject.FindObjectsOfType<Image>().Single(i => i.Name == "Card " + (card + 1));

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void TheDemoDrivesItselfAndATapPicksACardWhileADragDoesNot(int width, int height)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        using var log = new LogCapture();
        GameContent.Register();
        SceneManager.LoadScene(InterfaceEffectsDemoScene.SceneName);
        var director = EngineObject.FindObjectOfType<InterfaceEffectsDemoDirector>()!;
        var blink = EngineObject.FindObjectOfType<UiFogBlink>()!;
        int middles = 0;
        blink.OnBlinkMiddle.AddListener(() => middles++);
        host.RunFrame();
        var fogBefore = (RenderSettings.Fog, RenderSettings.FogColor, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance);

        host.RunSeconds(5.5f);
        Assert.Equal(3, director.cards!.GetCurrentTargetIndex);
        Assert.Equal(2, director.rows!.GetCurrentTargetIndex);
        Assert.Equal(GameState.GAMEPLAY, GameController.Instance.CurrentGameState);
        // The game over at 6 s blinks the fog; the camera moves behind it and the fog ends as it was.
        host.RunSeconds(1.3f);
        // About 6.8 s have played: past the blink's middle but before its end, so the event has
        // fired once and the blink still shows.
        Assert.Equal(1, middles);
        Assert.True(blink.IsShowed);
        host.RunSeconds(1.5f);
        Assert.False(blink.IsShowed);
        Assert.Equal(fogBefore, (RenderSettings.Fog, RenderSettings.FogColor, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
        Assert.True(director.cameraRig!.Position.Z > 40f);

        int centred = director.cards.GetCurrentTargetIndex;
        var card = (RectTransform)Face(centred).Transform;
        var at = card.ScreenRect.Center;
        // The path is 12% of the width, about 65 pixels at 540 and 130 at 1080, which must count
        // as a drag and leave the cards in the panel colour.
        host.Drag(at, at - new Vector2(width * 0.12f, 0f), 8);
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(UiTheme.Panel, Face(i).Color));
        host.RunSeconds(1f);
        // The drag may have moved the list to another card, so the index is read again after a
        // second of settling.
        centred = director.cards.GetCurrentTargetIndex;
        host.Click(((RectTransform)Face(centred).Transform).ScreenRect.Center);
        Assert.Equal(UiTheme.Gold, Face(centred).Color);

        Assert.DoesNotContain(log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }
}
