namespace Engine.Scenes;

/// <summary>A scene being built by its builder, step by step, before it is loaded.</summary>
internal sealed class SceneBuild
{
    public SceneBuild(string name, Func<Scene, IEnumerable<object?>> builder)
    {
        Scene = new Scene(name);
        Builder = builder;
    }

    public Scene Scene { get; }

    public Func<Scene, IEnumerable<object?>> Builder { get; }

    /// <summary>The builder's steps once started.</summary>
    public IEnumerator<object?>? Steps { get; set; }

    /// <summary>Objects the builder kept across loads.</summary>
    public List<SceneObject> Kept { get; } = new();

    /// <summary>True once a build made ahead of its load ran its last step.</summary>
    public bool Finished { get; set; }

    /// <summary>Why the build failed, or none.</summary>
    public string? Error { get; set; }

    /// <summary>Destroys what was built so far (kept objects included); the scene never loads.</summary>
    public void Discard()
    {
        Steps?.Dispose();
        Steps = null;
        foreach (var root in Scene.RootsSnapshot()) EngineObject.DestroyImmediate(root);
        foreach (var root in Kept) EngineObject.DestroyImmediate(root);
        Kept.Clear();
        Scene.IsUnloaded = true;
    }
}
