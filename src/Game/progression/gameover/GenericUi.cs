using Engine;

namespace UI;

/// <summary>Keeps its interface root across scene loads.</summary>
public class GenericUi : Behaviour
{
    /// <inheritdoc />
    protected override void Awake() => DontDestroyOnLoad(SceneObject);
}
