using Engine;

namespace GameCore.UI;

/// <summary>Loops its image's colour between two colours while enabled.</summary>
public sealed class FadingImage : Behaviour
{
    /// <summary>The colour each enable starts from.</summary>
    public Color startColor = Color.White;

    /// <summary>The colour each loop tweens to.</summary>
    public Color endColor = new(1f, 1f, 1f, 0f);

    /// <summary>Seconds a loop takes.</summary>
    public float duration = 1f;

    /// <summary>Ease of a loop.</summary>
    public Ease ease;

    /// <summary>Number of loops (-1 for ever).</summary>
    public int loopCount = -1;

    /// <summary>What each loop does at its end.</summary>
    public LoopType loopType = LoopType.Yoyo;

    private Image? img;
    private Tween? tween;

    /// <inheritdoc />
    protected override void Awake() => img = GetComponent<Image>();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        tween?.Kill();
        if (img != null) tween = ImageColorLoop.Play(img, startColor, endColor, duration, ease, loopCount, loopType);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        tween?.Kill();
        tween = null;
    }
}
