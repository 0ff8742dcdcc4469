using Engine;

namespace GameCore.UI;

/// <summary>Base of the page items of a paged scroll view: told when their page gains or loses focus.</summary>
public class ScrollSnapRectItemBase : Behaviour
{
    /// <summary>Raised when the item's page gains focus.</summary>
    public event Action<ScrollSnapRectItemBase>? OnFocused;

    /// <summary>Raised when the item's page loses focus.</summary>
    public event Action<ScrollSnapRectItemBase>? OnUnfocused;

    /// <summary>The item's page gained focus.</summary>
    public virtual void Focus() => OnFocused?.Invoke(this);

    /// <summary>The item's page lost focus.</summary>
    public virtual void Unfocus() => OnUnfocused?.Invoke(this);

    /// <summary>The distance of the content from the item's page position, every time the content moves.</summary>
    public virtual void DistanceToFocus(float value) { }
}
