using GameCore.Utils;

namespace Game.Tests.Support;

/// <summary>Sets the game's clock for a test and puts the real one back after.</summary>
public sealed class FakeClock : IDisposable
{
    public FakeClock(DateTime now)
    {
        Now = now;
        ServerTime.Source = () => Now;
    }

    public DateTime Now { get; set; }

    public void Dispose() => ServerTime.Source = () => DateTime.Now;
}
