using System.Numerics;

namespace Engine;

/// <summary>One object under a screen point: a graphic of a canvas, or a collider seen by a camera.</summary>
/// <param name="SceneObject">The object hit.</param>
/// <param name="Graphic">The graphic hit, or null for a collider.</param>
/// <param name="Collider">The collider hit, or null for a graphic.</param>
/// <param name="Distance">The distance along the camera ray for a collider (zero for graphics).</param>
/// <param name="SortingOrder">The sorting order of the graphic's canvas.</param>
/// <param name="Depth">The graphic's place in drawing order (higher is on top).</param>
/// <param name="ScreenPosition">The screen point, pixels from the bottom-left.</param>
/// <param name="WorldPosition">Where the hit lies in the world (the screen point for graphics).</param>
public readonly record struct RaycastResult(
    SceneObject? SceneObject, Graphic? Graphic, Collider? Collider, float Distance, int SortingOrder, int Depth, Vector2 ScreenPosition, Vector3 WorldPosition)
{
    /// <summary>True when something was hit.</summary>
    public bool IsValid => SceneObject != null;
}
