using Engine;
using Engine.Hosting;
using Game.Content;
using GameCore;
using GamePlay;
using GamePlay.GameUI;
using UI.AssemblyView;
using Lumford.Scripts.UI.GameOverView;

namespace Game.Tests.Windows;

public class LevelInterfaceAllocationTests
{
    private static readonly List<object> NoArgs = new();

    private static long Allocated(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // The shipped level interface through two runs: the run's start shows the restart button (laid out in the next frame),
    // its end switches the result screen on. The start allocates nothing; the first end no more than the next.
    [Fact]
    public void ARunStartsWithoutAllocatingAndTheFirstEndsLikeTheNext()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        GameContent.Register();
        EngineObject.Instantiate(Resources.Load<SceneObject>(LevelUITemplate.Path)!);
        // As a launch does behind its loading window: the result screen's last state, then the slingshot's.
        GameController.Instance.SetGameState(GameState.GAME_OVER, NoArgs);
        host.RunSeconds(3f);
        GameController.Instance.SetGameState(GameState.TAP_TO_PLAY, NoArgs);
        host.RunSeconds(1f);
        (long Start, long End) Run()
        {
            long start = Allocated(() =>
            {
                GameController.Instance.SetGameState(GameState.GAMEPLAY, NoArgs);
                host.RunFrame();
            });
            host.RunSeconds(1f);
            long end = Allocated(() => GameController.Instance.SetGameState(GameState.GAME_OVER, NoArgs));
            host.RunSeconds(3f);
            GameController.Instance.SetGameState(GameState.TAP_TO_PLAY, NoArgs);
            host.RunSeconds(1f);
            return (start, end);
        }
        var first = Run();
        var again = Run();
        Assert.Equal(0, first.Start);
        Assert.Equal(again, first);
    }

    // A level that forces the first upgrade hides the pull hint until the purchase, so the hint first shows in play; the row
    // and its pulse come back at every such level. Neither the purchase and the hint's first show nor a later forced start allocate.
    [Fact]
    public void AForcedUpgradeAndThePullHintShownAfterItAllocateNothing()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        GameContent.Register();
        new SceneObject("Slingshot").AddComponent<BaseSlingshot>();
        EngineObject.Instantiate(Resources.Load<SceneObject>(LevelUITemplate.Path)!);
        GameController.Instance.SetGameState(GameState.GAME_OVER, NoArgs);
        host.RunSeconds(3f);
        var row = EngineObject.FindObjectOfType<UpgradesContainer>(includeInactive: true)!;
        (long Start, long Purchase) Level()
        {
            long start = Allocated(() =>
            {
                GameController.Instance.SetGameState(GameState.TAP_TO_PLAY, NoArgs);
                row.ForceFirstUpgrade();
                host.RunFrame();
            });
            host.RunSeconds(1f);
            long purchase = Allocated(() =>
            {
                row.OnUpgraded();
                host.RunFrame();
                host.RunFrame();
            });
            GameController.Instance.SetGameState(GameState.GAMEPLAY, NoArgs);
            host.RunSeconds(1f);
            GameController.Instance.SetGameState(GameState.GAME_OVER, NoArgs);
            host.RunSeconds(3f);
            return (start, purchase);
        }
        var first = Level();
        var again = Level();
        Assert.True(TapToPlay.Instance!.objectsToHide[0].ActiveSelf);
        Assert.Equal(0, first.Purchase);
        Assert.Equal((0, 0), again);
    }

    // The result's header and figures are filled each time the result shows, in that frame.
    [Fact]
    public void TheResultHeaderAndFiguresShowAgainWithoutAllocating()
    {
        using var host = new HeadlessHost();
        GameContent.Register();
        // The result shows over a played level.
        new SceneObject("Level").AddComponent<LevelBase>();
        var screen = new SceneObject("Result");
        var header = screen.AddComponent<GameOverViewHeader>();
        header.levelText = new SceneObject("Level").AddComponent<Label>();
        header.levelText.Transform.SetParent(screen.Transform, false);
        header.levelText.Reserve(GameOverViewHeader.LineRoom);
        screen.AddComponent<LevelStatisticsView>();
        host.RunFrame();
        screen.SetActive(false);
        // Once shown and hidden, as the launch leaves the result screen.
        screen.SetActive(true);
        screen.SetActive(false);
        long allocated = Allocated(() =>
        {
            screen.SetActive(true);
            screen.SetActive(false);
        });
        Assert.Equal(0, allocated);
    }
}
