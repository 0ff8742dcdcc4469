namespace Engine;

/// <summary>Helpers shared by interface components.</summary>
internal static class UiObjects
{
    /// <summary>The object's rect transform, replacing a plain transform on first use.</summary>
    public static RectTransform RectOf(SceneObject obj) =>
        obj.Transform as RectTransform ?? obj.AddComponent<RectTransform>();
}
