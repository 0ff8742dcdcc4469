using System.Xml.Linq;

namespace Game.Tests.Benchmarks;

/// <summary>Benchmarks that time the game's frames are built and run as the player's Release build: precompiled, with the executable's runtime settings.</summary>
public class GameFrameBenchBuildTests
{
    [Theory]
    [InlineData("Transition.Bench")]
    [InlineData("World.Bench")]
    [InlineData("Gameplay.Bench")]
    [InlineData("Menu.Bench")]
    public void ImportsTheReleaseGamesPrecompilingAndRuntimeSettings(string bench)
    {
        // Built plain, World.Bench's worst map-end frame was the main thread compiling what a player's build has precompiled.
        var imports = XDocument.Load(Path.Combine(RepoRoot(), "bench", bench, bench + ".csproj")).Root!
            .Elements("Import").Select(i => Path.GetFileName((string?)i.Attribute("Project") ?? "")).ToList();
        Assert.Contains("ReadyToRun.targets", imports);
        Assert.Contains("RuntimeSettings.props", imports);
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pelloway.sln"))) return dir.FullName;
        throw new FileNotFoundException("No Pelloway.sln above " + AppContext.BaseDirectory);
    }
}
