using System.Collections;
using Engine;

/// <summary>A shader-drawn progress bar: the fill rises to full on a success; a failure turns the fill to its colour and fades the background out.</summary>
public class ProgressDrawer : QX.Customization.SetMaterialPropertyBlock
{
    private const float FadeSeconds = 0.5f;

    /// <summary>The shader property of the share filled.</summary>
    public string progressPropertyName = "_Progress";

    /// <summary>The shader property of the fill colour.</summary>
    public string fillColorPropertyName = "_To";

    /// <summary>The shader property of the background colour.</summary>
    public string bgColorPropertyName = "_From";

    /// <summary>The fill's colour after a failure.</summary>
    public Color failColor = new(0.9f, 0.25f, 0.2f);

    /// <summary>The fill's colour after a success.</summary>
    public Color successColor = new(0.3f, 0.8f, 0.35f);

    /// <summary>The background's colour.</summary>
    public Color bgColor = new(0.1f, 0.14f, 0.26f, 0.8f);

    /// <summary>The fill's colour.</summary>
    public Color fillColor = new(1f, 0.79f, 0.18f);

    /// <summary>The share filled, 0 to 1.</summary>
    public float progress;

    private readonly int smoothId = Shader.PropertyToID("_SmoothStep");
    private int progressId = -1, fillColorId = -1, bgColorId = -1;
    private Routine? running;

    /// <summary>The share filled; setting it redraws the bar.</summary>
    public float Progress
    {
        get => progress;
        set
        {
            progress = value;
            ApplyPropertyBlock();
        }
    }

    /// <summary>The background's colour; setting it writes the block only, shown with the next redraw.</summary>
    public Color BgColor
    {
        get => bgColor;
        set
        {
            bgColor = value;
            PropertyBlock.SetColor(BgColorId, value);
        }
    }

    /// <summary>The fill's colour; setting it writes the block only, shown with the next redraw.</summary>
    public Color FillColor
    {
        get => fillColor;
        set
        {
            fillColor = value;
            PropertyBlock.SetColor(FillColorId, value);
        }
    }

    /// <summary>Softens the fill's edge by a share of the bar; shown with the next redraw.</summary>
    public void SetSmoothStep(float step) => PropertyBlock.SetFloat(smoothId, step);

    /// <summary>Turns the fill to the failure colour and fades the background out over half a second.</summary>
    public void Fail()
    {
        PropertyBlock.SetColor(FillColorId, failColor);
        ApplyPropertyBlock();
        Run(FadeOut(FadeSeconds));
    }

    /// <summary>Turns the fill to the success colour and fills the bar at one a second.</summary>
    public void Success()
    {
        PropertyBlock.SetColor(FillColorId, successColor);
        ApplyPropertyBlock();
        Run(Fill());
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        progressId = Shader.PropertyToID(progressPropertyName);
        fillColorId = Shader.PropertyToID(fillColorPropertyName);
        bgColorId = Shader.PropertyToID(bgColorPropertyName);
        PropertyBlock.SetColor(bgColorId, bgColor);
        PropertyBlock.SetColor(fillColorId, fillColor);
        ApplyPropertyBlock();
    }

    /// <inheritdoc />
    protected override void SetPropertyBlock() => PropertyBlock.SetFloat(ProgressId, progress);

    private int ProgressId => progressId >= 0 ? progressId : progressId = Shader.PropertyToID(progressPropertyName);

    private int FillColorId => fillColorId >= 0 ? fillColorId : fillColorId = Shader.PropertyToID(fillColorPropertyName);

    private int BgColorId => bgColorId >= 0 ? bgColorId : bgColorId = Shader.PropertyToID(bgColorPropertyName);

    // One animation at a time: a fill and a fade writing the same block would fight.
    private void Run(IEnumerator animation)
    {
        if (running != null) StopRoutine(running);
        running = StartRoutine(animation);
    }

    // The alpha falls at alpha / duration a second, so the fade lasts the duration whatever the alpha; it ends at 0 exactly.
    private IEnumerator FadeOut(float duration)
    {
        var c = bgColor;
        float alpha = c.A;
        float rate = duration > 0f ? alpha / duration : float.PositiveInfinity;
        if (alpha > 0f) yield return null;
        while (true)
        {
            alpha = MathF.Max(0f, alpha - rate * Time.DeltaTime);
            PropertyBlock.SetColor(BgColorId, c.WithAlpha(alpha));
            ApplyPropertyBlock();
            if (alpha <= 0f) break;
            yield return null;
        }
        running = null;
    }

    private IEnumerator Fill()
    {
        while (progress < 1f)
        {
            progress = MathF.Min(1f, progress + Time.DeltaTime);
            ApplyPropertyBlock();
            if (progress >= 1f) break;
            yield return null;
        }
        running = null;
    }
}
