using Engine;

namespace Velmoran.Native;

/// <summary>Named scene objects through which platform plug-ins send their answers.</summary>
public static class NativeProxyUtility
{
    /// <summary>The name of the shared parent object.</summary>
    public const string NativeProxyParentName = "NativeProxyParent";

    private static SceneObject? nativeProxyParent;
    private static EngineRuntime? parentRuntime;
    private static readonly Dictionary<Type, Dictionary<string, Component>> Proxies = new();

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
    public static T? GetNativeProxy<T>(string proxyGameObjectName) where T : Component
    {
        ForgetOtherEngines();
        return Proxies.TryGetValue(typeof(T), out var byName) && byName.TryGetValue(proxyGameObjectName, out var c) && c ? (T)c : null;
    }

    /// <summary>Forgets the proxy and destroys its object; whether one was registered.</summary>
    public static bool RemoveNativeProxy<T>(string proxyGameObjectName) where T : Component
    {
        ForgetOtherEngines();
        if (!Proxies.TryGetValue(typeof(T), out var byName) || !byName.Remove(proxyGameObjectName, out var component)) return false;
        if (component) EngineObject.Destroy(component.SceneObject);
        return true;
    }

    // Objects of an engine that was shut down are not destroyed, only unreachable: a new engine (a test, a restarted headless run) starts with none.
    private static void ForgetOtherEngines()
    {
        if (parentRuntime == EngineRuntime.Current) return;
        parentRuntime = EngineRuntime.Current;
        nativeProxyParent = null;
        Proxies.Clear();
    }

    private static SceneObject Parent()
    {
        ForgetOtherEngines();
        if (nativeProxyParent) return nativeProxyParent!;
        nativeProxyParent = new SceneObject(NativeProxyParentName);
        EngineObject.DontDestroyOnLoad(nativeProxyParent);
        return nativeProxyParent;
    }
}
