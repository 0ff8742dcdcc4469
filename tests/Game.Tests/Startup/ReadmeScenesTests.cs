using Engine;
using Engine.Scenes;
using Game.Tests.Sdk;
using Game.Tests.Support;

namespace Game.Tests.Startup;

/// <summary>The README's table of scenes against the game: each scene it names starts by name as the executable starts it, and a launch registers no scene it leaves out.</summary>
public class ReadmeScenesTests
{
    private const int Frames = 180;

    public static TheoryData<string> TableScenes => new(ReadmeSceneTable.Names());

    [Fact]
    public void EveryRegisteredSceneIsInTheTableOnce()
    {
        var names = ReadmeSceneTable.Names();
        Start(Pelloway.Startup.DefaultScene, _ =>
        {
            var missing = SceneManager.RegisteredNames.Except(names).Order(StringComparer.Ordinal).ToList();
            Assert.True(missing.Count == 0, "registered but not in the README's table: " + string.Join(", ", missing));
            var twice = names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
            Assert.True(twice.Count == 0, "in the README's table more than once: " + string.Join(", ", twice));
        });
    }

    [Theory]
    [MemberData(nameof(TableScenes))]
    public void ASceneOfTheTableStartsByNameWithoutAnError(string scene) => Start(scene, log =>
        Assert.Empty(log.Lines.Where(l => l.Type is LogType.Error or LogType.Exception or LogType.Assert).Select(l => l.Message)));

    // As "--scene NAME" starts it on a fresh profile, with the house-ad units asking no server; then three seconds of frames.
    private static void Start(string scene, Action<LogCapture> check)
    {
        using var run = new SdkRun(startFramework: false);
        FrameworkRun.StartWithoutHouseAds(run.Host);
        Assert.True(Pelloway.Startup.Run(scene), $"the game has no scene '{scene}'");
        run.Host.RunFrames(Frames);
        check(run.Log);
    }
}
