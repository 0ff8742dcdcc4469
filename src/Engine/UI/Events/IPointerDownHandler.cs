namespace Engine;

/// <summary>Hears when the pointer is pressed on the object.</summary>
public interface IPointerDownHandler
{
    /// <summary>Called when the pointer is pressed on the object.</summary>
    void OnPointerDown(PointerEventData eventData);
}
