using Engine;
using GameCore.Events;

namespace GameCore.UI;

/// <summary>Hides the world behind the global fog and shows it again: on entering one of its states, or when asked.</summary>
public sealed class UiFogBlink : Behaviour
{
    /// <summary>Seconds before the closing tweens.</summary>
    public float showDelay;

    /// <summary>Seconds before the opening tweens.</summary>
    public float hideDelay;

    /// <summary>Seconds the closing takes.</summary>
    public float showDuration = 0.5f;

    /// <summary>Seconds the opening takes.</summary>
    public float hideDuration = 0.5f;

    /// <summary>Fog start distance when open.</summary>
    public float fromFogStart = 50f;

    /// <summary>Fog end distance when open.</summary>
    public float fromFogEnd = 100f;

    /// <summary>Fog start distance when closed.</summary>
    public float toFogStart;

    /// <summary>Fog end distance when closed.</summary>
    public float toFogEnd = 0.01f;

    /// <summary>Ease of the closing.</summary>
    public Ease showEase;

    /// <summary>Ease of the opening.</summary>
    public Ease hideEase;

    /// <summary>Fog colour while a blink runs.</summary>
    public Color fogColor = new(0f, 0f, 0f, 0f);

    /// <summary>States whose entry starts a blink.</summary>
    public List<GameState> ShowGameStates = new();

    /// <summary>Raised when a blink starts.</summary>
    public SceneEvent OnBlinkStart = new();

    /// <summary>Raised when the view is covered.</summary>
    public SceneEvent OnBlinkMiddle = new();

    /// <summary>Raised when the view is open again.</summary>
    public SceneEvent OnBlinkHide = new();

    private bool fogStatus;
    private float durationMultiplier;
    private readonly List<Tween> usedTweens = new();
    // The fog as it was before the blink, put back when the blink ends or is cut short.
    private Color fogColorBefore;
    private FogMode fogModeBefore;
    private float fogStartBefore;
    private float fogEndBefore;
    // The fog distances the blink set last; with its on, colour and mode they tell whether the fog is still the blink's.
    private float fogStartSet;
    private float fogEndSet;

    /// <summary>True while a blink runs.</summary>
    public bool IsShowed { get; set; }

    /// <summary>Starts a blink at the authored durations.</summary>
    public void ShowBlink() => ShowBlink(1f);

    /// <summary>Starts a blink with its durations multiplied (0 or less: at once); nothing while one runs.</summary>
    public void ShowBlink(float _durationMultiplier)
    {
        if (IsShowed) return;
        durationMultiplier = _durationMultiplier;
        IsShowed = true;
        CleanUp();
        fogStatus = RenderSettings.Fog;
        fogColorBefore = RenderSettings.FogColor;
        fogModeBefore = RenderSettings.FogMode;
        fogStartBefore = RenderSettings.FogStartDistance;
        fogEndBefore = RenderSettings.FogEndDistance;
        if (!fogStatus)
        {
            RenderSettings.FogMode = FogMode.Linear;
            RenderSettings.Fog = true;
        }
        RenderSettings.FogColor = fogColor;
        OnBlinkStart.Invoke();
        if (durationMultiplier > 0f)
        {
            SetFogDistances(fromFogStart, fromFogEnd);
            TweenFog(toFogStart, toFogEnd, showDuration * durationMultiplier, showEase, showDelay, ShowBlinkEnd);
        }
        else
        {
            SetFogDistances(toFogStart, toFogEnd);
            ShowBlinkEnd();
        }
    }

    /// <summary>The middle of a blink: raises <see cref="OnBlinkMiddle"/> and opens the fog again.</summary>
    public void ShowBlinkEnd()
    {
        OnBlinkMiddle.Invoke();
        CleanUp();
        if (durationMultiplier > 0f)
        {
            TweenFog(fromFogStart, fromFogEnd, hideDuration * durationMultiplier, hideEase, hideDelay, HideBlinkEnd);
            return;
        }
        SetFogDistances(fromFogStart, fromFogEnd);
        HideBlinkEnd();
    }

    /// <summary>The end of a blink: the fog as it was before, then <see cref="OnBlinkHide"/>.</summary>
    public void HideBlinkEnd()
    {
        RestoreFog();
        OnBlinkHide.Invoke();
        IsShowed = false;
    }

    /// <summary>Kills the running phase's tweens without completing them.</summary>
    public void CleanUp()
    {
        foreach (var tween in usedTweens)
        {
            tween.OnComplete(null);
            tween.Kill();
        }
        usedTweens.Clear();
    }

    /// <summary>Starts a blink when a state of <see cref="ShowGameStates"/> is entered.</summary>
    public void OnGameStateChanged(GameState state, List<object> args)
    {
        if (ShowGameStates.Contains(state)) ShowBlink(1f);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        GameController.OnGameStateChangedEvent += OnGameStateChanged;
        if (ShowGameStates.Count > 0) OnGameStateChanged(GameController.Instance.CurrentGameState, new List<object>());
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        GameController.OnGameStateChangedEvent -= OnGameStateChanged;
        CleanUp();
        // Cut short, the blink would leave the world hidden behind the fog.
        if (IsShowed) RestoreFog();
        IsShowed = false;
    }

    private void TweenFog(float start, float end, float duration, Ease ease, float delay, Action onCompleted)
    {
        usedTweens.Add(Tweens.To(() => RenderSettings.FogStartDistance, v => RenderSettings.FogStartDistance = fogStartSet = v, start, duration)
            .SetEase(ease).SetUpdate(true).SetDelay(delay));
        // Both end in the same frame; the later-made one steps last, so the next phase starts with both distances in place.
        usedTweens.Add(Tweens.To(() => RenderSettings.FogEndDistance, v => RenderSettings.FogEndDistance = fogEndSet = v, end, duration)
            .SetEase(ease).SetUpdate(true).SetDelay(delay).OnComplete(onCompleted));
    }

    private void SetFogDistances(float start, float end)
    {
        RenderSettings.FogStartDistance = fogStartSet = start;
        RenderSettings.FogEndDistance = fogEndSet = end;
    }

    // Puts the fog back as it was before the blink, unless someone set it since: a scene built over the blink keeps its own.
    private void RestoreFog()
    {
        bool stillOurs = RenderSettings.Fog && RenderSettings.FogColor == fogColor
            && RenderSettings.FogMode == (fogStatus ? fogModeBefore : FogMode.Linear)
            && RenderSettings.FogStartDistance == fogStartSet && RenderSettings.FogEndDistance == fogEndSet;
        if (!stillOurs) return;
        RenderSettings.Fog = fogStatus;
        RenderSettings.FogColor = fogColorBefore;
        RenderSettings.FogMode = fogModeBefore;
        RenderSettings.FogStartDistance = fogStartBefore;
        RenderSettings.FogEndDistance = fogEndBefore;
    }
}
