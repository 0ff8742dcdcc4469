using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Content;
using Game.Tests.Support;
using GameCore;
using GameCore.UI;

namespace Game.Tests.Gameplay;

/// <summary>The restart button of the level interface, as a player meets it in a run.</summary>
public class RestartButtonTests
{
    private static GameState State => GameController.Instance.CurrentGameState;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void ItShowsOnlyDuringARunClearOfTheOtherControlsAndStartsTheLevelAgain(int width, int height)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        var (slingshot, train) = PlayerRunTests.Open(host, "Level 1");
        var button = (RectTransform)UiPointer.Ui(LevelUIRestartButton.Name + " Corner", LevelUIRestartButton.Name);
        Assert.False(button.SceneObject.ActiveInHierarchy);

        PlayerRunTests.Pull(host, slingshot, slingshot.Transform.Position + new Vector3(0f, 0f, -6f));
        host.PointerUp(SlingshotFinger.Screen(slingshot.inputPin!.Position));
        host.RunFrames(30);
        Assert.Equal(GameState.GAMEPLAY, State);
        Assert.True(button.SceneObject.ActiveInHierarchy);

        Canvas.ForceUpdateCanvases();
        var at = button.ScreenRect;
        Assert.True(at.XMin >= 0f && at.XMax <= width && at.YMax <= height && at.YMin > height / 2f, $"{at} on {width}x{height}");
        Assert.False(at.Overlaps(((RectTransform)UiPointer.Ui("Top Bar")).ScreenRect));
        var arrows = UiPointer.Ui(LevelUIRoadPanels.SwitchPanelName);
        for (int i = 0; i < arrows.ChildCount; i++) Assert.False(at.Overlaps(((RectTransform)arrows.GetChild(i)).ScreenRect));

        // What the tap meets and the states it leads through, named if the level does not start again.
        var hits = new List<RaycastResult>();
        EventSystem.Current!.RaycastAll(at.Center, hits);
        var states = new List<GameState>();
        GameController.GameStateChanged heard = (state, _) => states.Add(state);
        GameController.OnGameStateChangedEvent += heard;
        UiPointer.Click(host, button);
        GameController.OnGameStateChangedEvent -= heard;
        // The world's first level starts again: the train back on the slingshot, the button gone with the run.
        Assert.True(State == GameState.SLINGSHOT,
            $"{State} after the tap on {string.Join(", ", hits.Select(h => h.SceneObject?.Name))}; states: {string.Join(", ", states)}");
        Assert.True(slingshot.IsConnected);
        Assert.Equal(0, slingshot.GetCurrentPercent());
        Assert.True(train.Rigidbody.IsKinematic);
        Assert.False(button.SceneObject.ActiveInHierarchy);
    }
}
