using Velmoran.FilteredLoggerConfigurator;
using Velmoran.States;
using Velmoran.UI;

namespace Velmoran;

/// <summary>Drives a busy indicator through the state and interface services; without them it only reads its node.</summary>
[RequiredServices]
[InitializeAfterServices(typeof(ILoggerConfiguratorService), typeof(IStateService), typeof(IUIService))]
public class ActivityService : AsyncCoreService, IActivityService
{
    /// <summary>The service's node.</summary>
    public ActivityConfig? Config { get; private set; }

    /// <inheritdoc />
    protected override void Initialize(Action<bool> callback)
    {
        Config = global::Core.Config?.GetDeserializedPropertyTree<ActivityConfig>(ActivityConfig.ConfigKey);
        callback(true);
    }

    /// <inheritdoc />
    protected override void Deinitialize(Action callback) => callback();
}
