using Engine;

namespace GameCore.UI;

/// <summary>Loops its image's colour between two colours, when enabled (if <see cref="autoPlay"/>) or on <see cref="Play"/>.</summary>
public sealed class ImageAnimation : Behaviour
{
    /// <summary>Plays whenever the component is enabled.</summary>
    public bool autoPlay;

    /// <summary>Animates the colour at all.</summary>
    public bool useColor;

    /// <summary>The colour each play starts from.</summary>
    public Color startColor = Color.White;

    /// <summary>The colour each loop tweens to.</summary>
    public Color endColor = Color.White;

    /// <summary>Seconds a loop takes.</summary>
    public float colorDuration = 1f;

    /// <summary>Ease of a loop.</summary>
    public Ease colorEase;

    /// <summary>Number of loops (-1 for ever).</summary>
    public int colorLoops = 1;

    /// <summary>What each loop does at its end.</summary>
    public LoopType colorLoopType;

    private Tween? colorTween;
    private Image? _image;

    /// <summary>True while the colour tween runs.</summary>
    public bool IsPlaying => colorTween != null;

    /// <summary>Restarts the colour loop from the start colour; nothing unless <see cref="useColor"/>.</summary>
    public void Play()
    {
        if (!useColor || _image == null) return;
        Stop();
        var tween = ImageColorLoop.Play(_image, startColor, endColor, colorDuration, colorEase, colorLoops, colorLoopType);
        // A tween that ends or is killed forgets itself; an older one's end must not clear a newer one.
        tween.OnKill(() => { if (colorTween == tween) colorTween = null; });
        colorTween = tween;
    }

    /// <summary>Stops the colour where it is.</summary>
    public void Stop() => colorTween?.Kill();

    /// <inheritdoc />
    protected override void Awake() => _image = GetComponent<Image>();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (autoPlay) Play();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Stop();

    /// <inheritdoc />
    protected override void OnDestroy() => Stop();
}
