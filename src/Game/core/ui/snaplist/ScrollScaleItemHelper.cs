using System.Numerics;
using Engine;

namespace GameCore.UI;

/// <summary>Scales or sizes a list item by its distance to the scroll view's centre: the end value there, the start value from the end distance on.</summary>
public sealed class ScrollScaleItemHelper : Behaviour
{
    /// <summary>The scroll view measured from; the nearest one above when unset.</summary>
    public ScrollRect? scrollRect;

    /// <summary>Value at the end distance and beyond.</summary>
    public Vector3 startValue = Vector3.One;

    /// <summary>Value at the view's centre.</summary>
    public Vector3 endValue = Vector3.One;

    /// <summary>Distance, in world units, at which the start value is reached.</summary>
    public float distanceToEndValue = 1f;

    /// <summary>Sets the rect's size (and the layout element's sizes) from x and y instead of the scale.</summary>
    public bool useRectValue;

    /// <summary>The value applied this frame.</summary>
    public Vector3 targetValue;

    private bool isInited;
    private RectTransform? rectTrans;
    private Transform? scrollParent;
    private LayoutElement? layoutEle;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (isInited) return;
        rectTrans = Transform as RectTransform;
        layoutEle = GetComponent<LayoutElement>();
        if (scrollRect == null) scrollRect = GetComponentInParent<ScrollRect>();
        if (scrollRect == null)
        {
            Destroy(this);
            return;
        }
        scrollParent = scrollRect.Transform;
        isInited = true;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!isInited) return;
        float d = ScrollItemFactor.Planar(Transform.Position, scrollParent!.Position);
        targetValue = Vector3.Lerp(startValue, endValue, ScrollItemFactor.Closeness(d, distanceToEndValue));
        if (!useRectValue)
        {
            Transform.LocalScale = targetValue;
            return;
        }
        if (rectTrans != null)
        {
            rectTrans.SetSizeWithCurrentAnchors(0, targetValue.X);
            rectTrans.SetSizeWithCurrentAnchors(1, targetValue.Y);
        }
        if (layoutEle == null) return;
        layoutEle.MinWidth = layoutEle.PreferredWidth = targetValue.X;
        layoutEle.MinHeight = layoutEle.PreferredHeight = targetValue.Y;
    }
}
