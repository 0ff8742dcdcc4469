using Engine;

namespace Velmoran.Native;

/// <summary>The proxies of one engine run and their shared parent, discarded with the engine so a new run never finds objects of an old one.</summary>
internal sealed class NativeProxyRegistry : EngineModule
{
    /// <summary>The registry of the running engine.</summary>
    public static NativeProxyRegistry Current => EngineRuntime.Current.Module<NativeProxyRegistry>();

    /// <summary>The shared parent object, once made.</summary>
    public SceneObject? Parent { get; set; }

    /// <summary>The proxies by component type and object name.</summary>
    public Dictionary<Type, Dictionary<string, Component>> Proxies { get; } = new();
}
