namespace Engine;

/// <summary>Hears when a drag ends with the release.</summary>
public interface IEndDragHandler
{
    /// <summary>Called when a drag ends with the release.</summary>
    void OnEndDrag(PointerEventData eventData);
}
