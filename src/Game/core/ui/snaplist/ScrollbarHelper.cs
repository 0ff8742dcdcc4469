using Engine;

namespace GameCore.UI;

/// <summary>Relays the drags of a scroll view's scrollbar to the view's snapping list, so dragging the bar snaps too.</summary>
public sealed class ScrollbarHelper : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The linked list.</summary>
    public ScrollRectHelper? srh;

    /// <summary>Links the list.</summary>
    public void Init(ScrollRectHelper scrollRectHelper) => srh = scrollRectHelper;

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData) => srh?.OnBeginDrag(eventData);

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData) => srh?.OnDrag(eventData);

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) => srh?.OnEndDrag(eventData);
}
