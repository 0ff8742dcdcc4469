using Engine;

namespace GameCore.Utils;

/// <summary>Sizes its interface rectangle to the screen, in the canvas's reference units.</summary>
public sealed class UIScreenFitter : Behaviour
{
    /// <summary>Take the screen's width.</summary>
    public bool fitWidth;

    /// <summary>Take the screen's height.</summary>
    public bool fitHeight;

    /// <inheritdoc />
    protected override void Start() => Invoke(nameof(Resize), Time.DeltaTime * 2f);

    private void Resize()
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        float width = Screen.Width, height = Screen.Height;
        float scale = 1f;
        if (GetComponentInParent<CanvasScaler>() is { } scaler)
        {
            float match = scaler.MatchWidthOrHeight;
            var reference = scaler.ReferenceResolution;
            scale = MathF.Pow(width / reference.X, 1f - match) * MathF.Pow(height / reference.Y, match);
        }
        var size = rect.Size;
        rect.SetSizeWithCurrentAnchors(0, fitWidth ? width / scale : size.X);
        rect.SetSizeWithCurrentAnchors(1, fitHeight ? height / scale : size.Y);
    }
}
