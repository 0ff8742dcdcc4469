using Engine;
using Velmoran.FilteredLoggerConfigurator;

namespace Velmoran.Input;

/// <summary>Creates the persistent "Event System" object when the "inputConfig" node asks for it.</summary>
[RequiredServices]
[InitializeAfterServices(typeof(ILoggerConfiguratorService))]
public class InputService : CoreService, IInputService
{
    /// <summary>The event-system object, while it exists.</summary>
    public SceneObject? EventSystem { get; private set; }

    /// <inheritdoc />
    protected override void Initialize()
    {
        var config = global::Core.Config?.GetDeserializedPropertyTree<InputConfig>(InputConfig.ConfigKey);
        if (config is not { createEventSystem: true }) return;
        EventSystem = new SceneObject("Event System");
        EngineObject.DontDestroyOnLoad(EventSystem);
    }

    /// <inheritdoc />
    protected override void Deinitialize()
    {
        if (EventSystem) EngineObject.Destroy(EventSystem);
        EventSystem = null;
    }
}
