namespace Engine;

/// <summary>Hears when the pointer moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    /// <summary>Called when the pointer moved past the drag threshold.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
