using Velmoran.Initialization;

namespace Game.Tests.Startup;

/// <summary>A remote-configuration handler that holds the framework's start until a test releases it.</summary>
public sealed class HeldRemoteConfigHandler : IRemoteConfigHandler
{
    public static Action? Held;

    public void Initialize(Action? configDownloadedCallback) => Held = configDownloadedCallback;

    public void Deinitialize(Action? callback) => callback?.Invoke();

    /// <summary>The framework's configuration made to wait for this handler.</summary>
    public static void Install()
    {
        var config = Velmoran.Config.ConfigTools.LoadConfig();
        var facade = config.GetPropertyTree("servicesFacade")!;
        facade.AddOrUpdateProperty("remoteConfigHandlerTypeName", typeof(HeldRemoteConfigHandler).FullName);
        facade.AddOrUpdateProperty("waitForRemoteConfig", "true");
    }
}
