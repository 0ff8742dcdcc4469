using Engine.Hosting;

namespace Game.Tests.Support;

/// <summary>Simulated launches of the game on one device: every host is a new process over the same saved data.</summary>
public sealed class Launches : IDisposable
{
    public Launches() => DataPath = Path.Combine(Path.GetTempPath(), "pelloway-game-tests", Guid.NewGuid().ToString("N"));

    public string DataPath { get; }

    public HeadlessHost Start() => new(new HeadlessOptions { PersistentDataPath = DataPath });

    public void Dispose()
    {
        try { Directory.Delete(DataPath, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
