namespace Engine;

/// <summary>Clips the graphics below it to its rect, on screen and for pointer hits (scroll viewports).</summary>
public sealed class Mask : Behaviour
{
    /// <inheritdoc />
    protected internal override void Awake() => UiObjects.RectOf(SceneObject);
}
