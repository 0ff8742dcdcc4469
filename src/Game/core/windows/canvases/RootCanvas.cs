using Engine;

namespace GameCore.UI;

/// <summary>Marks a root canvas; interface components below read its canvas.</summary>
public sealed class RootCanvas : Behaviour
{
    private Canvas? canvas;

    /// <summary>The canvas of its object.</summary>
    public Canvas? Canvas => canvas ??= GetComponent<Canvas>();
}
