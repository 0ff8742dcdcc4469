/*
 * Checks the tutorial popup from its opening to its confirm button, with the framework started and
 * the game's content registered. A tutorial shown through TutorialsController freezes physics,
 * mutes sound and takes a callback to run on closing, while one opened by a button or through its
 * window leaves the freeze and the sound as they were. Close clicks the confirm and waits for the
 * popup to go, so the state after it can be read at once. A second class starts without the
 * content, to check what happens when the templates are missing.
 */
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content.Menu;
using GameCore;
using GameCore.Sounds;
using GameCore.UI;
using GameCore.Utils;
using Game.Tests.Support;
using UI.TutorialPopup;
using MenuController = GamePlay.GameUI.MainMenu.MainMenu;

namespace Game.Tests.Menu;

public sealed class TutorialTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public TutorialTests()
    {
        Game.Content.GameContent.Register();
        FrameworkRun.Start(host);
    }

    public void Dispose()
    {
        // The flag is static and one test ends with it still set, so it is cleared here before the
        // next test starts.
        PhysicsUtils.Frozen = false;
        host.Dispose();
    }

    /// <summary>
    /// Loaded by path at each use. The tests count on getting the same asset back, as WasShown is
    /// set through one load and read through another.
    /// </summary>
    private static Tutorial HowToPlay => Resources.Load<Tutorial>(MenuDebugKeys.HowToPlayPath)!;

    private static WindowConfig PopupWindow => Resources.Load<WindowConfig>("UI/Windows/TutorialPopup")!;

    private void Close()
    {
        TutorialPopup.Instance!.GotItClicked();
        host.RunSeconds(0.5f);
    }

    [Fact]
    public void AShownTutorialFreezesAndMutesAndClosingRunsTheCallbackOnceAndGivesThemBack()
    {
        var calls = 0;
        TutorialsController.Instance.Show(HowToPlay, () => calls++);
        host.RunFrame();
        Assert.True(PhysicsUtils.Frozen);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(HowToPlay.WasShown);
        var content = TutorialsController.Instance.ContentOf(HowToPlay)!;
        Assert.True(content.ActiveSelf);
        Close();
        Assert.Equal(1, calls);
        Assert.False(PhysicsUtils.Frozen);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(content.ActiveSelf);

        // The second show passes no callback, so the count staying at 1 proves the first was not
        // kept. The drawing is reused, not built again.
        TutorialsController.Instance.Show(HowToPlay, null);
        Assert.Same(content, TutorialsController.Instance.ContentOf(HowToPlay));
        Assert.True(content.ActiveSelf);
        Close();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TheConfirmStaysLockedForTheDelayAndHalfASecondAndAReShowRestartsIt()
    {
        TutorialsController.Instance.Show(HowToPlay, null);
        host.RunFrame();
        var button = TutorialPopup.Instance!.gotItButton!;
        // The two waits bracket the moment of unlocking: still locked after about 3.3 seconds,
        // open by about 3.6.
        host.RunSeconds(3.3f);
        Assert.False(button.Interactable);
        host.RunSeconds(0.3f);
        Assert.True(button.Interactable);
        Assert.Equal(1f, button.Alpha, 3);
        Close();
        // Shown through the window this time, without the controller: the tutorial set earlier
        // still applies, so the lock and the fade start again from zero.
        PopupWindow.Show();
        host.RunFrame();
        Assert.False(button.Interactable);
        Assert.Equal(0f, button.Alpha, 3);
        host.RunSeconds(3.3f);
        Assert.False(button.Interactable);
        host.RunSeconds(0.3f);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void ShowWithoutATutorialRunsTheCallbackAtOnceUnfrozen()
    {
        var calls = 0;
        TutorialsController.Instance.Show(null, () => calls++);
        Assert.Equal(1, calls);
        Assert.False(PhysicsUtils.Frozen);
        // IsLoaded is asked first, so IsShown is not read on a window that was never loaded.
        Assert.False(PopupWindow.IsLoaded && PopupWindow.IsShown);
    }

    [Fact]
    public void ClosingKeepsAPlayerWhoSwitchedAudioOffSilent()
    {
        SoundsController.Instance.IsAudioOn = false;
        TutorialsController.Instance.Show(HowToPlay, null);
        host.RunFrame();
        Close();
        Assert.Equal(0f, AudioListener.Volume);
        SoundsController.Instance.IsAudioOn = true;
    }

    [Fact]
    public void TheMenusButtonOpensThePopupWithItsDrawingAndClosingHidesIt()
    {
        MenuController.LoadMainMenu();
        Assert.True(host.RunUntil(() => SceneManager.GetSceneByName(MenuController.SceneName) != null && !WindowsManager.Generic.loadingWindow!.IsShown, 300));
        host.RunSeconds(0.6f);
        SessionBenchmark.WaitForProcessingScreen(host);
        UiPointer.Click(host, UiPointer.Find(SceneObject.Find("Main Canvas")!.Transform, "How To Play"));
        host.RunFrame();
        Assert.True(PopupWindow.IsShown);
        var content = TutorialsController.Instance.ContentOf(HowToPlay);
        Assert.NotNull(content);
        Assert.True(content.ActiveInHierarchy);
        // Unlike a show through the controller, opening from the menu must not freeze physics.
        Assert.False(PhysicsUtils.Frozen);
        Close();
        Assert.False(content.ActiveSelf);
    }

    [Fact]
    public void AButtonOpenedPopupShowsTheSameDrawingRerunsNothingAndLeavesAnAdsFreezeAndMute()
    {
        var calls = 0;
        TutorialsController.Instance.Show(HowToPlay, () => calls++);
        host.RunFrame();
        var content = TutorialsController.Instance.ContentOf(HowToPlay)!;
        Close();
        // An ad now holds physics and sound.
        PhysicsUtils.Frozen = true;
        SoundsController.Instance.Muted = true;
        var obj = new SceneObject("How To Play");
        obj.AddComponent<Button>();
        var button = obj.AddComponent<TutorialShowButton>();
        button.tutorial = HowToPlay;
        button.tutorialPopup = PopupWindow;
        obj.GetComponent<Button>()!.OnClick.Invoke();
        host.RunFrame();
        Assert.True(PopupWindow.IsShown);
        Assert.Same(content, TutorialsController.Instance.ContentOf(HowToPlay));
        Assert.True(content.ActiveSelf);
        // Closing must undo only what the popup itself did. The freeze and the mute were set
        // before it opened, so both have to outlast it, and the first tutorial's callback must not
        // run again.
        Close();
        Assert.False(content.ActiveSelf);
        Assert.Equal(1, calls);
        Assert.True(PhysicsUtils.Frozen);
        Assert.Equal(0f, AudioListener.Volume);
    }

    [Fact]
    public void APopupWithNoCurrentTutorialShowsItsConfirmAtOnce()
    {
        TutorialPopup.currentTutorial = null;
        PopupWindow.Show();
        // The wait covers the half-second fade but falls far short of the 3.3 seconds for which a
        // tutorial keeps the button locked, so an open button here means no delay was applied.
        host.RunSeconds(0.6f);
        Assert.True(TutorialPopup.Instance!.gotItButton!.Interactable);
    }
}

public sealed class TutorialWithoutTemplateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void WithoutTheControllerTemplateShowLogsRunsTheCallbackAndFreezesNothing()
    {
        using var log = new LogCapture();
        var tutorial = Asset.Create<Tutorial>();
        var calls = 0;
        // No content was registered in this class, so both the controller's template and the popup
        // window are missing. The callback must still run before Show returns, or a caller waiting
        // for it would be stuck.
        TutorialsController.Instance.Show(tutorial, () => calls++);
        Assert.Equal(1, calls);
        Assert.False(PhysicsUtils.Frozen);
        Assert.True(log.Has("no template at 'TutorialsController'"));
        Assert.True(log.Has("no popup window"));
    }
}
