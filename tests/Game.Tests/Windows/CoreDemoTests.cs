/*
 * Plays the demo scene through its own buttons, from the main menu to a crash and back through a
 * scene reload. Each press is a real click at the button's place on the screen, after which the
 * game state must change at once, while the camera, the screens and the coin label get time to
 * catch up. The steps depend on each other, since each button is pressed in the state the one
 * before it left.
 */
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using Game.Content.Demo;
using GameCore;
using GameCore.Camera;
using GameCore.Currency;
using GameCore.UI;

namespace Game.Tests.Windows;

public class CoreDemoTests
{
    private static void Press(HeadlessHost host, string button)
    {
        // Single throws unless exactly one button has this name.
        var rect = (RectTransform)EngineObject.FindObjectsOfType<Button>().Single(b => b.Name == button).Transform;
        host.Click(rect.ScreenRect.Center);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void ButtonsWalkTheStatesWhileTheRigFliesAndTheLoadingWindowCoversTheReload(int width, int height)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        GameContent.Register();
        SceneManager.LoadScene(CoreDemoScene.SceneName);
        host.RunSeconds(1.5f);
        Assert.Equal(GameState.MAIN_MENU, GameController.Instance.CurrentGameState);

        foreach (var (button, state) in new[] { ("Play", GameState.TAP_TO_PLAY), ("Aim", GameState.SLINGSHOT), ("Launch", GameState.GAMEPLAY) })
        {
            Press(host, button);
            Assert.Equal(state, GameController.Instance.CurrentGameState);
            // The state is already set here; this wait is for the camera's flight and the screen's
            // animation, which the next checks need finished.
            host.RunSeconds(1.6f);
            // Poses are found by name, built from the state, as in "SLINGSHOT Pose".
            var pose = EngineObject.FindObjectsOfType<GameCore.GameCamera.GameStateCameraController>().Single(p => p.Name == state + " Pose");
            Assert.True(System.Numerics.Vector3.Distance(pose.Transform.Position, CameraHolder.INSTANCE!.Transform.Position) < 1e-3f, state + " pose reached");
            var screen = EngineObject.FindObjectsOfType<UiAnimation>(true).Single(a => a.ShowGameStates.Contains(state));
            Assert.True(screen.IsShowed && !screen.IsAnimating);
        }

        var coins = EngineObject.FindObjectOfType<CurrencyLabel>()!;
        int before = coins.CurrencyNode!.Value;
        Press(host, "Crash");
        host.RunSeconds(2.5f);
        // The crash must add 150 to the amount read before it, and the label must show the final
        // figure by now.
        Assert.Equal((before + 150).ToString(System.Globalization.CultureInfo.InvariantCulture), coins.GetComponentInChildren<Label>()!.Text);

        var loading = Resources.Load<WindowConfig>("UI/Windows/LoadingWindow")!;
        bool coveredAtLoad = false;
        // Subscribed before Menu is pressed, so it samples the window at the moment of the load:
        // shown, and fully slid in at Y 0.
        SceneManager.SceneLoaded += (_, _) => coveredAtLoad = loading.IsShown && ((RectTransform)loading.Window!.Transform).AnchoredPosition.Y == 0f;
        Press(host, "Menu");
        Assert.Equal(GameState.LOADING, GameController.Instance.CurrentGameState);
        Assert.True(host.RunUntil(() => GameController.Instance.CurrentGameState == GameState.MAIN_MENU, 300));
        Assert.True(coveredAtLoad);
        // The window may outlast the return to the menu, so its hiding gets a limit of its own.
        Assert.True(host.RunUntil(() => !loading.Window!.SceneObject.ActiveSelf, 120));
    }
}
