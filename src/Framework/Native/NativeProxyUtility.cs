using Engine;

namespace Velmoran.Native;

/// <summary>Named scene objects through which platform plug-ins send their answers.</summary>
public static class NativeProxyUtility
{
    /// <summary>The name of the shared parent object.</summary>
    public const string NativeProxyParentName = "NativeProxyParent";

    private static Dictionary<Type, Dictionary<string, Component>> Proxies => NativeProxyRegistry.Current.Proxies;

    /// <summary>The component T on the object of that name, made on first request.</summary>
    public static T GetOrAddNativeProxy<T>(string proxyGameObjectName, Action<T, Component[]>? initializer = null, params Type[] additionalComponents)
        where T : Component, new()
    {
        var existing = GetNativeProxy<T>(proxyGameObjectName);
        if (existing != null) return existing;
        var proxy = new SceneObject(proxyGameObjectName);
        proxy.SetActive(false);
        foreach (var type in additionalComponents) proxy.AddComponent(type);
        var component = proxy.AddComponent<T>();
        proxy.Transform.Parent = Parent().Transform;
        proxy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        if (!Proxies.TryGetValue(typeof(T), out var byName)) Proxies[typeof(T)] = byName = new Dictionary<string, Component>();
        byName[proxyGameObjectName] = component;
        initializer?.Invoke(component, proxy.GetComponents<Component>().ToArray());
        proxy.SetActive(true);
        return component;
    }

    /// <summary>The registered live component, or null.</summary>
    public static T? GetNativeProxy<T>(string proxyGameObjectName) where T : Component =>
        Proxies.TryGetValue(typeof(T), out var byName) && byName.TryGetValue(proxyGameObjectName, out var c) && c ? (T)c : null;

    /// <summary>Forgets the proxy and destroys its object; whether one was registered.</summary>
    public static bool RemoveNativeProxy<T>(string proxyGameObjectName) where T : Component
    {
        if (!Proxies.TryGetValue(typeof(T), out var byName) || !byName.Remove(proxyGameObjectName, out var component)) return false;
        if (component) EngineObject.Destroy(component.SceneObject);
        return true;
    }

    private static SceneObject Parent()
    {
        var registry = NativeProxyRegistry.Current;
        if (registry.Parent) return registry.Parent!;
        registry.Parent = new SceneObject(NativeProxyParentName);
        EngineObject.DontDestroyOnLoad(registry.Parent);
        return registry.Parent;
    }
}
