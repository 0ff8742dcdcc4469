namespace Engine;

/// <summary>Hears when the pointer moves during a drag.</summary>
public interface IDragHandler
{
    /// <summary>Called when the pointer moves during a drag.</summary>
    void OnDrag(PointerEventData eventData);
}
