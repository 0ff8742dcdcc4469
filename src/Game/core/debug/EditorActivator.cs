using Engine;

/// <summary>Hides an object that is seen only while editing.</summary>
public sealed class EditorActivator : Behaviour
{
    /// <inheritdoc />
    protected override void Start() => SceneObject.SetActive(false);
}
