namespace Engine;

/// <summary>Lets the pointer hit the graphics of its canvas; disabled, it makes the whole canvas transparent to input.</summary>
public sealed class GraphicRaycaster : Behaviour
{
}
