/*
 * Checks what one map node shows in each of its looks, how its progress marks are coloured and
 * pulsed, and how the map's root renames its nodes. Most tests get a node from Node, which
 * installs a world around the level, builds the node under a label canvas and runs SetUp, so they
 * start from the look SetUp leaves. The looks are then drawn by direct calls, without an unlock
 * walk. Timed behaviour moves on only when the test runs the host, which is made anew for each
 * test case and disposed after it.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Content;
using Game.Content.Menu.Map;
using Game.Tests.Support;
using Scenes.Driftmoor.Scripts.World;
using UI.MainMenu.LevelMiniature;
using static Game.Tests.Support.Worlds;

namespace Game.Tests.Map;

/// <summary>How a node looks, as the map's builder makes it, and its row of progress marks.</summary>
public sealed class NodeLookTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public NodeLookTests() => GameContent.Register();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Makes the level the first of an installed world before the node is built, and puts the node
    /// at the origin with number 1. The labels get a canvas of their own, apart from the map object
    /// that holds the node.
    /// </summary>
    private static LevelMiniatureEntryPoint Node(LevelConfig level)
    {
        WorldsInstaller.Install(level);
        var labels = new SceneObject("Labels");
        UiParts.Canvas(labels, 0);
        var node = MenuMapNode.Build(new SceneObject("Map").Transform, labels.Transform, level, Vector3.Zero, 1);
        node.SetUp();
        return node;
    }

    // Every part in one state, so "unchanged" reads as that state afterwards.
    private static void SetAll(LevelMiniatureEntryPoint node, bool state)
    {
        // Six parts are set here, and all six must exist or the loop throws. A coming-soon node
        // built without a level would not do.
        foreach (var part in new[] { node.signObject, node.lockedObject, node.unlockedObject, node.notFullyCompletedIcon, node.fullyCompletedMark, node.ProgressBar!.SceneObject })
            part!.SetActive(state);
        node.Interactable = state;
    }

    /// <summary>The table of looks: interactable, then sign, padlock, station, dot, star, marks: S shown, H hidden, u unchanged.</summary>
    [Theory]
    [InlineData("coming soon", true, "no", "HuuHHu")]
    [InlineData("locked", true, "no", "uSHHHH")]
    [InlineData("open", true, "yes", "uHSSHu")]
    [InlineData("open", false, "yes", "uHSHSu")] // no next levels: fully completed
    [InlineData("completed", true, "yes", "uHSuuS")]
    public void EachLookSetsItsPartsAndLeavesTheRest(string look, bool withNext, string interactable, string parts)
    {
        // The level without next levels is the one case in which DrawUnlocked must show the star
        // and hide the dot.
        var level = withNext ? Level("L", (Level("M"), 3)) : Level("L");
        var node = Node(level);
        // Each look is drawn from all parts off and again from all parts on. One pass could not
        // tell a part left alone from one set to the value it already had.
        foreach (bool before in new[] { false, true })
        {
            SetAll(node, before);
            switch (look)
            {
                case "coming soon": node.DrawComingSoon(); break;
                case "locked": node.DrawLocked(); break;
                case "open": node.DrawUnlocked(); break;
                default: node.DrawCompleted(); break;
            }
            // Interactable is checked through the collider, the part that takes the taps.
            Assert.Equal(interactable == "yes", node.GetComponent<Collider>()!.Enabled);
            // The order here must match the letters of the table: sign, padlock, station, dot,
            // star, marks.
            var now = new[] { node.signObject, node.lockedObject, node.unlockedObject, node.notFullyCompletedIcon, node.fullyCompletedMark, node.ProgressBar!.SceneObject };
            // For "uSHHHH" the sign must still equal its state before the call, the padlock must
            // be on and the other four off, whichever state they came from.
            for (int i = 0; i < parts.Length; i++)
                Assert.True(now[i]!.ActiveSelf == (parts[i] == 'u' ? before : parts[i] == 'S'), $"{look}: part {i} from {before}");
        }
    }

    [Fact]
    public void ANodeSetUpShowsItsLevelsNameLockedAndANodeWithoutLevelComesSoon()
    {
        // The scene name and the display name differ, so finding "9" on the sign proves that the
        // display name is used.
        var level = Level("Level 9", (Level("Level 10"), 1));
        level.displayName = "9";
        var node = Node(level);
        Assert.True(MapPointer.IsLocked(node));
        Assert.All(node.signObject!.GetComponentsInChildren<Label>(true), l => Assert.Equal("9", l.Text));
        node.ChangeTextMeshText("nine");
        Assert.All(node.signObject.GetComponentsInChildren<Label>(true), l => Assert.Equal("nine", l.Text));

        var labels = new SceneObject("Labels 2");
        UiParts.Canvas(labels, 0);
        // A null level makes a coming-soon node. Its number 2 is part of the name of the label
        // looked up below, "Node 2 Coming Soon".
        var soon = MenuMapNode.Build(new SceneObject("Map 2").Transform, labels.Transform, null, Vector3.Zero, 2);
        soon.SetUp();
        Assert.True(soon.IsComingSoon);
        Assert.False(soon.signObject!.ActiveSelf);
        Assert.False(soon.GetComponent<Collider>()!.Enabled);
        Assert.True(labels.Transform.Find("Node 2 Coming Soon")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void HideTakesTheTapsAwayAfterItsDelay()
    {
        var node = Node(Level("L"));
        node.DrawUnlocked();
        node.Hide(0.5f);
        // The checks lie on both sides of the 0.5 second delay: at 0.4 seconds the collider is
        // still on, at 0.6 it is off.
        host.RunSeconds(0.4f);
        Assert.True(node.GetComponent<Collider>()!.Enabled);
        host.RunSeconds(0.2f);
        Assert.False(node.GetComponent<Collider>()!.Enabled);
    }

    [Theory]
    [InlineData(0, "nnn")]
    [InlineData(2, "ddn")]
    [InlineData(5, "ddd")]
    public void TheProgressBarColoursTheMarksBelowTheValue(int value, string marks)
    {
        var bar = Node(Level("L")).ProgressBar!;
        // The bar has three marks. A value of 2 colours the first two, and 5, more than there are
        // marks, colours all three without failing.
        bar.SetProgress(value);
        // Turns each mark into a letter, d for completed and n for not; a mark in neither colour
        // gives a question mark and fails the comparison.
        Assert.Equal(marks, string.Concat(bar.Items.Select(i => i.Color == bar.completedColor ? 'd' : i.Color == bar.notCompleteColor ? 'n' : '?')));
    }

    [Fact]
    public void AHighlightPulsesOneMarkForEverAndStopsWithIt()
    {
        var bar = Node(Level("L")).ProgressBar!;
        bar.SceneObject.SetActive(true);
        bar.SetProgress(0);
        // Indexes 3 and -1 lie outside the marks 0 to 2 and must be ignored, leaving only mark 1
        // to pulse.
        bar.Highlight(3);
        bar.Highlight(-1);
        bar.Highlight(1);
        host.RunSeconds(0.5f);
        Near(bar.completedColor, bar.Items[1].Color);
        host.RunSeconds(0.5f);
        Near(bar.notCompleteColor, bar.Items[1].Color);
        // A full pulse takes one second, so 3.5 seconds in all is three pulses and a half, back at
        // the completed colour.
        host.RunSeconds(2.5f);
        Near(bar.completedColor, bar.Items[1].Color);
        Assert.All(new[] { 0, 2 }, i => Assert.Equal(bar.notCompleteColor, bar.Items[i].Color));
        // The pulse has no end of its own. The extra second gives it time to run on after its mark
        // is gone.
        EngineObject.Destroy(bar.Items[1].SceneObject);
        host.RunSeconds(1f);
    }

    [Fact]
    public void FixingTheNamesNamesEachNodeAndItsSignAfterItsLevelAndLogsTheList()
    {
        var two = Level("Level 2");
        two.displayName = "Two";
        var one = Level("Level 1", (two, 1));
        one.displayName = "One";
        using var log = new LogCapture();
        var map = TinyMap.Build(one, 0, ("Level 1", Vector3.Zero), ("Level 2", new Vector3(0f, 0f, 6f)));
        map.Root.FixLevelsNames();
        // Only the scene objects are renamed. The Nodes dictionary keeps its scene names as keys,
        // so the lookup by "Level 2" still works.
        Assert.Equal(new[] { "One", "Two" }, map.Root.entryPoints.Select(e => e.SceneObject.Name));
        Assert.Equal("Two", map.Nodes["Level 2"].signObject!.GetComponentInChildren<Label>()!.Text);
        var nl = Environment.NewLine;
        Assert.Contains(log.Lines, l => l.Message == "game_name,code_name" + nl + "One,Level 1" + nl + "Two,Level 2" + nl);
    }

    /// <summary>
    /// Compares to two decimals, since a pulse sampled at a frame may be slightly off its end
    /// colour. Alpha is not compared.
    /// </summary>
    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 2);
        Assert.Equal(expected.G, actual.G, 2);
        Assert.Equal(expected.B, actual.B, 2);
    }
}
