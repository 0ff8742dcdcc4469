using Engine.Hosting;
using GamePlay.GameUI;

namespace Game.Tests.Progression;

public class GameOverPayoutTests
{
    // Result views of an ended engine are never destroyed: their listeners and a payout begun there end with it.
    [Fact]
    public void AnEndedEnginesListenersAndPayoutDoNotReachTheNext()
    {
        int old = 0, current = 0;
        using (new HeadlessHost())
        {
            GameOverPayout.Began += () => old++;
            Assert.True(GameOverPayout.TryBegin());
        }
        using var host = new HeadlessHost();
        GameOverPayout.Began += () => current++;
        Assert.False(GameOverPayout.IsPaid);
        Assert.True(GameOverPayout.TryBegin());
        Assert.False(GameOverPayout.TryBegin());
        Assert.Equal((1, 1), (old, current));
    }
}
