using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using GameCore;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;

namespace Game.Tests.Gameplay;

/// <summary>The pull as a player's finger makes it on the first level, where the slingshot's view turns to follow the train.</summary>
public class SlingshotPullTests
{
    private static GameState State => GameController.Instance.CurrentGameState;

    // Pixels straight down the picture, as on a 960-pixel-tall screen.
    private static readonly int[] Drags = { 0, 2, 5, 10, 50, 100, 200 };

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void ALongerDragGivesMorePowerAndADragHeldStillHoldsIt(int width, int height)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        var (slingshot, train) = PlayerRunTests.Open(host, "Level 1");
        var from = SlingshotFinger.Screen(slingshot.inputPin!.Position);
        var powers = new List<int>();
        foreach (int drag in Drags)
        {
            host.PointerDown(from);
            host.RunFrame();
            host.PointerMove(from - new Vector2(0f, drag * height / 960f));
            host.RunFrame();
            var held = new HashSet<int>();
            for (int frame = 0; frame < 30; frame++)
            {
                host.RunFrame();
                held.Add(slingshot.GetCurrentPercent());
            }
            Assert.True(held.Count == 1, $"{drag} px held still read {string.Join(", ", held)}");
            powers.Add(held.Single());
            // Back to the press and let go: the pull is gone, so nothing launches.
            host.PointerMove(from);
            host.RunFrame();
            host.PointerUp(from);
            host.RunFrame();
            Assert.True(slingshot.IsConnected, $"a drag of {drag} px brought back launched");
        }
        Assert.Equal(0, powers[0]);
        for (int i = 1; i < powers.Count; i++) Assert.True(powers[i] >= powers[i - 1], string.Join(", ", powers));
        // Every drag past a few pixels pulls further, and the longest is still short of a full pull.
        Assert.True(powers[2] > 0 && powers[3] > powers[2] && powers[4] > powers[3] && powers[5] > powers[4] && powers[6] > powers[5], string.Join(", ", powers));
        Assert.InRange(powers[^1], 50, 99);
        Assert.Equal(GameState.SLINGSHOT, State);
        Assert.Same(train, ProjectileLoader.Instance!.LoadedProjectile);
    }

    [Theory]
    [InlineData(true, 0f, 0f)]
    [InlineData(false, 0.5f, 0.2f)]
    [InlineData(false, 0.15f, 0.35f)]
    [InlineData(false, 0.85f, 0.3f)]
    [InlineData(false, 0.5f, 0.75f)]
    public void ATapOnThePinOrAPressAwayFromItLaunchesNothing(bool onThePin, float x, float y)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var (slingshot, train) = PlayerRunTests.Open(host, "Level 1");
        var rest = slingshot.inputPin!.Position;
        Assert.Equal(0, slingshot.GetCurrentPercent());
        Assert.Contains(slingshot.powerText!.Text, new[] { "", "0" });
        var at = onThePin ? SlingshotFinger.Screen(rest) : new Vector2(Engine.Screen.Width * x, Engine.Screen.Height * y);
        int logged = log.Lines.Count;

        host.PointerDown(at);
        host.RunFrame();
        Assert.Equal(onThePin, slingshot.IsDragging);
        if (!onThePin)
        {
            // A press that took nothing stays nothing, however far it is dragged.
            for (int i = 1; i <= 10; i++)
            {
                host.PointerMove(at - new Vector2(0f, Engine.Screen.Height * 0.03f * i));
                host.RunFrame();
            }
        }
        host.PointerUp(at);
        host.RunFrames(3);

        Assert.Equal(GameState.SLINGSHOT, State);
        Assert.True(slingshot.IsConnected);
        Assert.False(slingshot.IsDragging);
        Assert.Equal(0, slingshot.GetCurrentPercent());
        Assert.Contains(slingshot.powerText.Text, new[] { "", "0" });
        Assert.Equal(rest, slingshot.inputPin.Position);
        Assert.True(train.Rigidbody.IsKinematic);
        // A press that took nothing leaves no trace at all; a grab logs only its state.
        Assert.Equal(onThePin ? new[] { "SLINGSHOT" } : Array.Empty<string>(), log.Messages.Skip(logged));
    }
}
