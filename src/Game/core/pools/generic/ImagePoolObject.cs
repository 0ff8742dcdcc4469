using Engine;

namespace GameCore.Utils.Pool.Generic;

/// <summary>A pooled interface image.</summary>
public class ImagePoolObject : SceneObjectPoolItem
{
    private Image? _image;
    private RectTransform? _rectTransform;

    /// <summary>The image on the item's object, fetched on first use.</summary>
    public Image? image => _image ??= GetComponent<Image>();

    /// <summary>The item's rectangle, fetched on first use.</summary>
    public RectTransform? rectTransform => _rectTransform ??= GetComponent<RectTransform>();
}
