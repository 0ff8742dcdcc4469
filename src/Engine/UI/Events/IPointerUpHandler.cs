namespace Engine;

/// <summary>Hears when the press that went down on the object is released.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called when the press that went down on the object is released.</summary>
    void OnPointerUp(PointerEventData eventData);
}
