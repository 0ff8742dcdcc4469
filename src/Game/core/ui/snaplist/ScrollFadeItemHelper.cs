using Engine;

namespace GameCore.UI;

/// <summary>Fades a list item by its distance to the scroll view's centre: the end alpha there, the start alpha from the end distance on.</summary>
public sealed class ScrollFadeItemHelper : Behaviour
{
    /// <summary>The scroll view measured from; the nearest one above when unset.</summary>
    public ScrollRect? scrollRect;

    /// <summary>Alpha at the end distance and beyond.</summary>
    public float startValue;

    /// <summary>Alpha at the view's centre.</summary>
    public float endValue = 1f;

    /// <summary>Distance, in world units, at which the start alpha is reached.</summary>
    public float distanceToEndValue = 1f;

    private bool isInited;
    private CanvasGroup? canvasGroup;
    private Transform? scrollParent;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (isInited) return;
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup == null)
        {
            canvasGroup = SceneObject.AddComponent<CanvasGroup>();
            canvasGroup.BlocksRaycasts = false;
        }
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
        canvasGroup!.Alpha = Mathf.Lerp(startValue, endValue, ScrollItemFactor.Closeness(d, distanceToEndValue));
    }
}
