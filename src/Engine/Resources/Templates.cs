namespace Engine;

/// <summary>Template builders registered by resource path; each template is built once, on first load.</summary>
public static class Templates
{
    /// <summary>Registers the builder of a template at a resource path ("UI/WindowsManager").</summary>
    public static void Register(string path, Func<SceneObject> builder) =>
        EngineRuntime.Current.ResourceCache.RegisterTemplate(path, builder);

    /// <summary>True when a template is registered at the path.</summary>
    public static bool IsRegistered(string path) => EngineRuntime.Current.ResourceCache.HasTemplate(path);
}
