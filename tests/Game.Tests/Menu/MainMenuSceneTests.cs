using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content.Menu;

namespace Game.Tests.Menu;

public sealed class MainMenuSceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheMenuBuilds()
    {
        Game.Content.GameContent.Register();
        MainMenuScene.Build(SceneManager.CreateScene("Probe"));
    }
}
