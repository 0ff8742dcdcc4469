namespace Engine;

/// <summary>Hears when the pointer is pressed and released on the object.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called when the pointer is pressed and released on the object.</summary>
    void OnPointerClick(PointerEventData eventData);
}
