namespace Engine;

/// <summary>Hears when a press lands where a drag could start (stop inertia here).</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>Called when a press lands where a drag could start (stop inertia here).</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
