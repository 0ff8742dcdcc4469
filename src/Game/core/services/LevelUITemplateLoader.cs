using Engine;
using GameCore.UI;

/// <summary>Loads the shared level interface once; a second loader removes itself.</summary>
public class LevelUITemplateLoader : TemplateLoader
{
    /// <inheritdoc />
    public override void Load(Action<SceneObject>? OnCompleted, Action? OnFail = null)
    {
        if (LevelUI.IsLoaded)
        {
            Destroy(SceneObject);
            return;
        }
        base.Load(OnCompleted, OnFail);
    }

    /// <inheritdoc />
    protected override void InternalLoadCompleted()
    {
        var loaded = LoadedObject!;
        loaded.Transform.SetParent(null);
        // The interface now belongs to the level: the loader going away must not take its elements with it.
        ForgetLoadedObject();
        Destroy(SceneObject);
    }
}
