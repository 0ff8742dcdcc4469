using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Tests.Support;
using Scenes.Driftmoor.Scripts.World;
using static Game.Tests.Support.Worlds;

namespace Game.Tests.Map;

/// <summary>The direction arrows of a level with two exits: what blinks and what is checked.</summary>
public sealed class DirArrowsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static LevelConfig Current(params (string Scene, int Desired)[] exits)
    {
        var level = Level("Fork", exits.Select(e => (Level(e.Scene), e.Desired)).ToArray());
        WorldsInstaller.Install(level).RefreshCurrentConfig(SceneManager.CreateScene("Fork"));
        return level;
    }

    private static DirArrows Arrows()
    {
        var obj = new SceneObject("Arrows");
        var arrows = obj.AddComponent<DirArrows>();
        Renderer Part(string name)
        {
            var part = new SceneObject(name);
            part.Transform.SetParent(obj.Transform);
            part.AddComponent<MeshFilter>().SharedMesh = MeshPrimitives.Box();
            return part.AddComponent<MeshRenderer>();
        }
        arrows.arrowFirstJump = Part("First");
        arrows.arrowSecondJump = Part("Second");
        arrows.hardArrow = Part("Hard");
        arrows.checkFirstJump = Part("Check First");
        arrows.checkSecondJump = Part("Check Second");
        return arrows;
    }

    // The five renderers, on (1) or off (0): first arrow, second arrow, hard arrow, first check, second check.
    private static string Shown(DirArrows a) =>
        string.Concat(new[] { a.arrowFirstJump, a.arrowSecondJump, a.hardArrow, a.checkFirstJump, a.checkSecondJump }.Select(r => r!.Enabled ? '1' : '0'));

    [Theory]
    [InlineData(false, false, "10000", "00100")] // the easy arrow and the hard one blink in turn
    [InlineData(true, false, "00010", "01010")]  // the easy exit checked: the second arrow blinks
    [InlineData(false, true, "00001", "10001")]  // the hard exit checked: the easy arrow blinks
    [InlineData(true, true, "00011", "00011")]   // both checked: nothing blinks
    public void TheArrowsBlinkTowardTheExitsLeftAndCheckTheDoneOnes(bool easyDone, bool hardDone, string start, string after)
    {
        // Authored hard first: the lower desired value makes the easy one the first jump.
        var level = Current(("Hard", 6), ("Easy", 4));
        if (easyDone) level.Transitions.Single(t => t.targetLevel.sceneName == "Easy").Complete();
        if (hardDone) level.Transitions.Single(t => t.targetLevel.sceneName == "Hard").Complete();
        var arrows = Arrows();
        host.RunFrame();
        Assert.Equal(start, Shown(arrows));
        host.RunSeconds(0.2f);
        Assert.Equal(after, Shown(arrows));
        host.RunSeconds(0.2f);
        Assert.Equal(start, Shown(arrows));
    }

    [Fact]
    public void OnATieTheFirstAuthoredExitIsTheFirstJump()
    {
        var level = Current(("A", 4), ("B", 4));
        level.Transitions.Single(t => t.targetLevel.sceneName == "A").Complete();
        var arrows = Arrows();
        host.RunFrame();
        Assert.Equal("00010", Shown(arrows));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void ALevelWithOneOrThreeExitsHasNoArrows(int exits)
    {
        Current(Enumerable.Range(0, exits).Select(i => ("Exit " + i, i)).ToArray());
        var arrows = Arrows();
        host.RunFrames(2);
        Assert.True(arrows == null);
    }

    [Theory]
    [InlineData("Level 4", true)]
    [InlineData("Level 5a", false)] // its switch's two loops lead to one level
    public void ALevelSwitchHasArrowsOnlyWhereItsLevelHasTwoExitsTheEasierOnTheLeft(string scene, bool shown)
    {
        Game.Content.GameContent.Register();
        SceneManager.LoadScene(scene);
        host.RunFrames(30);
        var arrows = EngineObject.FindObjectsOfType<DirArrows>().SingleOrDefault();
        Assert.Equal(shown, arrows != null);
        if (arrows == null) return;
        // Level 5a, the easier exit, lies left of the switch; the hard arrow points right.
        Assert.True(arrows.arrowFirstJump!.Transform.Position.X < arrows.SceneObject.Transform.Position.X);
        Assert.True(arrows.hardArrow!.Transform.Position.X > arrows.SceneObject.Transform.Position.X);
        Assert.True(arrows.arrowFirstJump.Enabled != arrows.hardArrow.Enabled);
    }
}
