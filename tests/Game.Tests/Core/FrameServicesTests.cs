/*
 * Covers the services that work across frames or hand out objects: delayed calls, scene and
 * template loading, the level interface, object pools and the level flow. Most outcomes arrive
 * through callbacks, so the tests record them in lists, flags or counters, run a few frames and
 * compare. Where a service fails quietly, by returning null or doing nothing, the captured log
 * shows that it gave a reason.
 */
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Tests.Support;
using GameCore;
using GameCore.Utils;
using GameCore.Utils.Pool;

namespace Game.Tests.Core;

public class FrameServicesTests
{
    [Fact]
    public void CallsFireOnUpdateNPlusOneNewestFirstAndLoopUntilRemoved()
    {
        using var host = new HeadlessHost();
        var invoker = MethodInvoker.Instance;
        var fired = new List<string>();
        MethodInvoker.Method older = _ => fired.Add("older@" + Time.FrameCount);
        MethodInvoker.Method newer = _ => fired.Add("newer@" + Time.FrameCount);
        MethodInvoker.Method looping = _ => fired.Add("loop@" + Time.FrameCount);
        int start = Time.FrameCount;
        // A call after N frames fires on update N + 1: 2 gives start + 3 and 1 gives start + 2.
        // The looping one then repeats at the same distance, at start + 4 and start + 6. Calls due
        // in one frame run newest first.
        invoker.CallAfterFrames(older, 2, false, Array.Empty<object>());
        invoker.CallAfterFrames(newer, 2, false, Array.Empty<object>());
        invoker.CallAfterFrames(looping, 1, true, Array.Empty<object>());
        // A null method is accepted and dropped without disturbing the others.
        invoker.CallAfterFrames(null, 0, false, Array.Empty<object>());

        host.RunFrames(6);
        invoker.RemoveInvokedMethod(looping);
        host.RunFrames(4);

        Assert.Equal(new[] { $"loop@{start + 2}", $"newer@{start + 3}", $"older@{start + 3}", $"loop@{start + 4}", $"loop@{start + 6}" }, fired);
        // With nothing left to call, the invoker switches itself off.
        Assert.False(invoker.Enabled);
    }

    [Fact]
    public void ASupersededSceneRequestAndAMissingSceneBothFail()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Menu", _ => new SceneObject("menu root"));
        var outcomes = new List<string>();
        var loader = SceneLoader.Instance;

        loader.LoadSceneAsync("Menu", _ => outcomes.Add("first ok"), () => outcomes.Add("first failed"));
        // The second request arrives before the first has finished and replaces it. The first then
        // reports failure, so each caller hears exactly one outcome.
        loader.LoadSceneAsync("Menu", roots => outcomes.Add("second ok " + roots[0].Name), () => outcomes.Add("second failed"));
        host.RunFrames(4);
        loader.LoadScene("Nowhere", _ => outcomes.Add("missing ok"), () => outcomes.Add("missing failed"));
        host.RunFrames(2);

        Assert.Equal(new[] { "first failed", "second ok menu root", "missing failed" }, outcomes);
        Assert.Equal("", loader.LoadedScene);
    }

    [Fact]
    public void ATemplatePathThatNamesNothingFails()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var loader = new SceneObject("loader").AddComponent<TemplateLoader>();
        loader.templatePath = "Nothing/Here";
        bool failed = false, completed = false;

        loader.Load(_ => completed = true, () => failed = true);
        host.RunFrames(3);

        Assert.True(failed);
        Assert.False(completed);
        Assert.Null(loader.LoadedObject);
        Assert.True(log.Has("There isn't any object: Nothing/Here", LogType.Error));
    }

    [Fact]
    public void TheLevelInterfaceKeepsItsElementsAfterItsLoaderGoes()
    {
        using var host = new HeadlessHost();
        // The journal is static, so entries from another test could otherwise satisfy the
        // assertion at the end.
        RecordingElement.Journal.Clear();
        Templates.Register("UI/LevelUI", () =>
        {
            var ui = new SceneObject("LevelUI");
            ui.AddComponent<GameCore.UI.LevelUI>();
            new SceneObject("hud") { Transform = { Parent = ui.Transform } }.AddComponent<RecordingElement>();
            return ui;
        });
        SceneManager.Register("Level", _ =>
        {
            new SceneObject("Level").AddComponent<LevelBase>();
            var loader = new SceneObject("UI loader").AddComponent<LevelUITemplateLoader>();
            loader.templatePath = "UI/LevelUI";
            loader.AutoLoad = true;
        });
        SceneManager.LoadScene("Level");
        host.RunFrames(3);
        var level = LevelBase.Instance!;
        // The loader's object removes itself after loading. The interface it created must still be
        // driven by the level, which the hud's update entry shows.
        Assert.Null(SceneObject.Find("UI loader"));

        level.PlayLevel();
        host.RunFrame();
        Assert.Contains("hud.update", RecordingElement.Journal);
    }

    [Fact]
    public void EmptyPoolsGiveNothingAndSayWhy()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var plain = new ObjectPool<string>();
        // A plain pool of one gives null on the second Pop and logs an error. The looping pool
        // starts again from "a" without an error, and the empty scene pool logs the second of the
        // two counted.
        plain.InitPool(new[] { "a" });
        Assert.Equal("a", plain.Pop());
        Assert.Null(plain.Pop());
        var looping = new ObjectPool<string>();
        looping.InitPool(new[] { "a", "b" }, loopOnEmpty: true);
        looping.Pop();
        looping.Pop();
        Assert.Equal("a", looping.Pop());

        var scenePool = new SceneObjectPool<SceneObjectPoolItem>(new SceneObject("empty parent").Transform);
        Assert.Null(scenePool.GetItem());
        Assert.Equal(2, log.Lines.Count(l => l.Type == LogType.Error));
    }

    [Fact]
    public void APoolHandsOutItsLastItemFirstThenCopiesTheOrigin()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        foreach (var name in new[] { "first", "second" })
        {
            var item = new SceneObject(name);
            item.Transform.SetParent(parent.Transform);
            item.AddComponent<SceneObjectPoolItem>();
            item.SetActive(false);
        }
        int returns = 0;
        var pool = new SceneObjectPool<SceneObjectPoolItem>(parent.Transform, _ => returns++);
        // Filling the pool may itself report returned items, so the counter starts afresh here and
        // again after the three takes.
        returns = 0;

        var a = pool.GetItem()!;
        var b = pool.GetItem()!;
        var c = pool.GetItem()!;
        returns = 0;
        // The children were added as first, second and come out last first. The third request
        // finds the pool empty and gets an active copy named "first", a different object from b.
        Assert.Equal(new[] { "second", "first", "first" }, new[] { a.Name, b.Name, c.Name });
        Assert.NotSame(b, c);
        Assert.True(c.SceneObject.ActiveSelf);

        a.ReturnObjectToPool();
        // Returning an item that is already back is ignored, so one return is counted. Clear then
        // takes back b and c, which makes all three free.
        a.ReturnObjectToPool();
        Assert.Equal(1, returns);
        Assert.Equal(new[] { a, b, c }, pool.AllItems);
        pool.Clear();
        Assert.Equal(3, pool.FreeItems);
        Assert.Empty(pool.ReleasedItems);
    }

    [Fact]
    public void LevelFlowWithoutALevelOnlyLogs()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // With no level present, each call logs one line and leaves the state at LAUNCH instead of
        // throwing.
        Game.LevelFlow.GameOver();
        Game.LevelFlow.Repeat();
        Assert.Equal(2, log.Lines.Count(l => l.Message.StartsWith("LevelFlow:")));
        Assert.Equal(GameState.LAUNCH, GameController.Instance.CurrentGameState);
    }
}
