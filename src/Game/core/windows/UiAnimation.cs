using System.Numerics;
using Engine;
using GameCore.Events;
using GameCore.Sounds;

namespace GameCore.UI;

/// <summary>Shows and hides its object with tweens, on request or by following the game state.</summary>
public class UiAnimation : Behaviour
{
    /// <summary>Sound played when a show starts.</summary>
    public string onShowSound = "";
    /// <summary>Seconds before every show tween.</summary>
    public float Delay;
    /// <summary>Seconds before every hide tween.</summary>
    public float OutDelay;
    /// <summary>Fades alpha to 1 on show and to 0 on hide.</summary>
    public bool fadeInOut;
    /// <summary>Seconds a show lasts.</summary>
    public float ShowDuration = 0.5f;
    /// <summary>Seconds a hide lasts; negative takes the show duration.</summary>
    public float HideDuration = -1f;
    /// <summary>Local position when hidden.</summary>
    public Vector3 HidePos;
    /// <summary>Local position when shown.</summary>
    public Vector3 ShowPos;
    /// <summary>When x or y is non-zero, the shown and hidden positions derive from the position at init.</summary>
    public Vector3 DeltaPos;
    /// <summary>Ease of the show move.</summary>
    public Ease showEase;
    /// <summary>Ease of the hide move.</summary>
    public Ease hideEase;
    /// <summary>Shows when enabled and hides when disabled.</summary>
    public bool PlayStopOnEnableDisable;
    /// <summary>Ignores the duration multiplier a state change carries.</summary>
    public bool ignoreChangeSettings;
    /// <summary>Tweens the local scale.</summary>
    public bool animScale;
    /// <summary>Local scale when shown.</summary>
    public Vector3 showScale;
    /// <summary>Local scale when hidden.</summary>
    public Vector3 hideScale;
    /// <summary>Ease of the show scale.</summary>
    public Ease scaleEase;
    /// <summary>Ease of the hide scale.</summary>
    public Ease scaleEaseHide;
    /// <summary>The states in which the object is visible.</summary>
    public List<GameState> ShowGameStates = new();
    /// <summary>Tweens the local rotation.</summary>
    public bool animRot;
    /// <summary>Euler angles when shown.</summary>
    public Vector3 showRot;
    /// <summary>Euler angles when hidden.</summary>
    public Vector3 hideRot;
    /// <summary>Ease of the show turn.</summary>
    public Ease rotEase;
    /// <summary>Ease of the hide turn.</summary>
    public Ease rotEaseHide;
    /// <summary>Follows the game state.</summary>
    public bool UseGameStateToShowHide = true;
    /// <summary>Makes the owned buttons non-interactable while hidden.</summary>
    public bool DisableButtons = true;
    /// <summary>Activates the object on show and deactivates it when a hide ends.</summary>
    public bool EnableDisableObject = true;

    /// <summary>A hide was accepted; true while it happens during init.</summary>
    public readonly BoolEvent OnWillHideIsInInitParam = new();
    /// <summary>A hide was accepted, before its delay.</summary>
    public readonly SceneEvent OnWillHide = new();
    /// <summary>The hide starts moving.</summary>
    public readonly SceneEvent OnHide = new();
    /// <summary>The hide ended.</summary>
    public readonly SceneEvent OnHideEnd = new();
    /// <summary>The show started.</summary>
    public readonly SceneEvent OnShow = new();
    /// <summary>The show ended.</summary>
    public readonly SceneEvent OnShowEnd = new();

    private bool? shownFlag;
    private readonly List<Tween> showHideTweens = new(4);
    // One tween a channel, made at init and replayed by every show and hide after it.
    private Tweener<Vector3>? moveTween, scaleTween;
    private Tweener<Quaternion>? turnTween;
    private Tweener<float>? fadeTween;
    private readonly List<Button> buttons = new();
    private Material? fadeMaterial;
    private CanvasGroup? canvasGroup;
    private List<IUIAnimationChildListener>? childListeners;
    private bool isInit;
    private bool isInInitProcess;
    private bool subscribed;
    // One delegate for the subscription and its removal: each method-group conversion made one (at the menu's teardown).
    private GameController.GameStateChanged? stateChanged;
    // Made once: a show or hide on every state change would otherwise build each of them again.
    private Func<Vector3>? getPosition, getScale;
    private Action<Vector3>? setPosition, setScale;
    private Func<Quaternion>? getRotation;
    private Action<Quaternion>? setRotation;
    private Func<Color>? getFadeColor;
    private Action<Color>? setFadeColor;
    private Action? showEnd, hideStart, hideEnd, playShowSound;

    // Children this one initialised: one never woken gets no OnDestroy, so its subscription goes with this one's.
    private readonly List<UiAnimation> initedChildren = new();

    /// <summary>True after an accepted show, false after an accepted hide.</summary>
    public bool IsShowed { get; private set; }

    /// <summary>True from an accepted show or hide until it ends or is interrupted.</summary>
    public bool IsAnimating { get; private set; }

    /// <summary>Whether a show may start.</summary>
    public virtual bool CanShow => true;

    /// <summary>The animated position: the anchored one inside a canvas, else the local one.</summary>
    public Vector3 LocalPosition
    {
        get => Transform is RectTransform rect ? rect.AnchoredPosition3D : Transform.LocalPosition;
        set
        {
            if (Transform is RectTransform rect) rect.AnchoredPosition3D = value;
            else Transform.LocalPosition = value;
        }
    }

    /// <summary>The local scale.</summary>
    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>The local rotation.</summary>
    public Quaternion LocalRotation
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

    /// <summary>Shows with durations times <paramref name="durationMultipler"/>; 0 or less is at once.</summary>
    public virtual void Show(float durationMultipler)
    {
        Init();
        // An object switched off directly is not on screen, whatever the last request was.
        if ((shownFlag == true && SceneObject.ActiveSelf) || !CanShow) return;
        IsShowed = true;
        shownFlag = true;
        if (EnableDisableObject) SceneObject.SetActive(true);
        StopShowHideTween();
        IsAnimating = true;
        if (DisableButtons) SetButtons(true);
        float m = durationMultipler, d = ShowDuration * m;
        if (animScale) Animate(m, ref scaleTween, getScale!, setScale!, showScale, d, scaleEase);
        if (animRot) Animate(m, ref turnTween, getRotation!, setRotation!, Rotations.Euler(showRot), d, rotEase);
        if (fadeInOut) FedeComponents(false, d);
        if (m <= 0f)
        {
            LocalPosition = ShowPos;
            ShowStart();
            ShowEnd();
        }
        else
        {
            var move = Animate(m, ref moveTween, getPosition!, setPosition!, ShowPos, d, showEase)!;
            ShowStart();
            move.OnComplete(showEnd);
        }
        foreach (var tween in showHideTweens) tween.SetUpdate(true).SetDelay(Delay);
        if (showHideTweens.Count > 0) showHideTweens[0].OnStart(playShowSound);
        else PlayShowSound();
    }

    /// <summary>Shows over the authored durations.</summary>
    public void Show() => Show(1f);

    /// <summary>Shows at once when <paramref name="now"/>, else over the authored durations.</summary>
    public void Show(bool now) => Show(now ? 0f : 1f);

    /// <summary>Shows at once.</summary>
    public void ShowNow() => Show(0f);

    /// <summary>Hides with durations times <paramref name="durationMultipler"/>; 0 or less is at once.</summary>
    public void Hide(float durationMultipler)
    {
        if (this == null)
        {
            CleanUp();
            return;
        }
        Init();
        if (shownFlag == false || !SceneObject.ActiveSelf) return;
        IsShowed = false;
        shownFlag = false;
        float m = durationMultipler, d = (HideDuration < 0f ? ShowDuration : HideDuration) * m;
        StopShowHideTween();
        IsAnimating = true;
        OnWillHideIsInInitParam.Invoke(isInInitProcess);
        OnWillHide.Invoke();
        if (DisableButtons) SetButtons(false);
        if (animScale) Animate(m, ref scaleTween, getScale!, setScale!, hideScale, d, scaleEaseHide);
        if (animRot) Animate(m, ref turnTween, getRotation!, setRotation!, Rotations.Euler(hideRot), d, rotEaseHide);
        if (fadeInOut) FedeComponents(true, d);
        if (m <= 0f)
        {
            LocalPosition = HidePos;
            HideStart();
            HideEnd();
        }
        else
        {
            Animate(m, ref moveTween, getPosition!, setPosition!, HidePos, d, hideEase)!
                .OnStart(hideStart).OnComplete(hideEnd);
        }
        foreach (var tween in showHideTweens) tween.SetUpdate(true).SetDelay(OutDelay);
    }

    /// <summary>Hides over the authored durations.</summary>
    public void Hide() => Hide(1f);

    /// <summary>Hides at once when <paramref name="now"/>, else over the authored durations.</summary>
    public void Hide(bool now) => Hide(now ? 0f : 1f);

    /// <summary>Hides at once.</summary>
    public void HideNow() => Hide(0f);

    /// <summary>Shows when true, hides when false.</summary>
    public void SetActive(bool active)
    {
        if (active) Show(1f);
        else Hide(1f);
    }

    /// <summary>Puts the object into its first visibility; runs once.</summary>
    public void Init()
    {
        if (isInit) return;
        isInit = true;
        isInInitProcess = true;
        MakeTweens();
        foreach (var child in GetComponentsInChildren<UiAnimation>(true))
        {
            if (child.isInit) continue;
            child.Init();
            initedChildren.Add(child);
        }
        if (DeltaPos.X != 0f || DeltaPos.Y != 0f)
        {
            DeltaPos.Z = 0f;
            ShowPos = LocalPosition;
            HidePos = ShowPos + DeltaPos;
        }
        GameController.OnGameStateChangedEvent += stateChanged ??= OnGameStateChanged;
        subscribed = true;
        if (UseGameStateToShowHide)
            OnGameStateChanged(GameController.Instance.CurrentGameState, new List<object> { new UiAnimationStateChangeSettings(0f) });
        else Hide(0f);
        isInInitProcess = false;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (fadeInOut && Transform is not RectTransform) ShareFadeMaterial();
        foreach (var button in GetComponentsInChildren<Button>(true))
            if (button.SceneObject.GetComponentInParent<UiAnimation>(true) == this) buttons.Add(button);
    }

    /// <inheritdoc />
    protected override void Start() => Init();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (PlayStopOnEnableDisable) Show(1f);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (PlayStopOnEnableDisable) Hide(1f);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => CleanUp();

    private void OnGameStateChanged(GameState state, List<object> args)
    {
        if (!UseGameStateToShowHide) return;
        float m = 1f;
        if (!ignoreChangeSettings && FirstSettings(args) is { } settings) m = settings.ShowHideDurationMultipler;
        if (ShowGameStates.Contains(state)) Show(m);
        else if (!GameStates.ItIsPopupState(state) || GameStates.ItIsPopupState(ShowGameStates)) Hide(m);
    }

    private static UiAnimationStateChangeSettings? FirstSettings(List<object>? args)
    {
        if (args == null) return null;
        foreach (var arg in args)
            if (arg is UiAnimationStateChangeSettings settings) return settings;
        return null;
    }

    private void SetButtons(bool state)
    {
        foreach (var button in buttons)
            if (button != null) button.Interactable = state;
    }

    private void FedeComponents(bool fade, float duration)
    {
        float target = fade ? 0f : 1f;
        if (duration > 0f)
        {
            Track(fadeTween = fadeTween?.Replay(target, duration) ?? MakeFade(target, duration));
            return;
        }
        if (Transform is RectTransform) FadeGroup.Alpha = target;
        else FadeMaterial.Color = FadeMaterial.Color.WithAlpha(target);
    }

    private CanvasGroup FadeGroup => canvasGroup ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    private Material FadeMaterial => fadeMaterial ??= new Material(ShaderKind.Transparent) { Name = "UiAnimation Fade" };

    private Tweener<float> MakeFade(float target, float duration) => Transform is RectTransform
        ? FadeGroup.TweenAlpha(target, duration)
        : Tweens.ToAlpha(this, getFadeColor ??= () => FadeMaterial.Color, setFadeColor ??= c => FadeMaterial.Color = c, target, duration);

    // The getters, setters, callbacks and a tween of each animated channel, made before the first show or hide, so neither
    // makes any: a state change shows or hides many screens at once in play.
    private void MakeTweens()
    {
        getPosition ??= () => LocalPosition;
        setPosition ??= v => LocalPosition = v;
        getScale ??= () => LocalScale;
        setScale ??= v => LocalScale = v;
        getRotation ??= () => LocalRotation;
        setRotation ??= v => LocalRotation = v;
        showEnd ??= ShowEnd;
        hideStart ??= HideStart;
        hideEnd ??= HideEnd;
        playShowSound ??= PlayShowSound;
        moveTween ??= Idle(Tweens.To(this, getPosition, setPosition, Vector3.Zero, 0f));
        if (animScale) scaleTween ??= Idle(Tweens.To(this, getScale, setScale, Vector3.One, 0f));
        if (animRot) turnTween ??= Idle(Tweens.To(this, getRotation, setRotation, Quaternion.Identity, 0f));
        if (fadeInOut) fadeTween ??= Idle(MakeFade(1f, 0f));
    }

    private static Tweener<T> Idle<T>(Tweener<T> tween) where T : struct
    {
        tween.Kill();
        return tween;
    }

    // Sprites outside a canvas fade through one material shared by all of them.
    private void ShareFadeMaterial()
    {
        fadeMaterial ??= new Material(ShaderKind.Transparent) { Name = "UiAnimation Fade" };
        foreach (var sprite in GetComponentsInChildren<SpriteRenderer>())
            sprite.SharedMaterial = fadeMaterial;
    }

    private Tween? Animate(float m, ref Tweener<Vector3>? tween, Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration, Ease ease) =>
        m <= 0f ? Set(set, to) : Track((tween = tween?.Replay(to, duration) ?? Tweens.To(this, get, set, to, duration)).SetEase(ease));

    private Tween? Animate(float m, ref Tweener<Quaternion>? tween, Func<Quaternion> get, Action<Quaternion> set, Quaternion to, float duration, Ease ease) =>
        m <= 0f ? Set(set, to) : Track((tween = tween?.Replay(to, duration) ?? Tweens.To(this, get, set, to, duration)).SetEase(ease));

    private static Tween? Set<T>(Action<T> set, T to)
    {
        set(to);
        return null;
    }

    private Tween Track(Tween tween)
    {
        showHideTweens.Add(tween);
        return tween;
    }

    private void PlayShowSound()
    {
        if (onShowSound.Length > 0) SoundsController.Instance.Play(onShowSound);
    }

    private void ShowStart()
    {
        OnShow.Invoke();
        foreach (var listener in ChildListeners) listener.OnShow();
    }

    private void ShowEnd()
    {
        StopShowHideTween();
        OnShowEnd.Invoke();
        foreach (var listener in ChildListeners) listener.OnShowEnd();
    }

    private void HideStart()
    {
        OnHide.Invoke();
        foreach (var listener in ChildListeners) listener.OnHide();
    }

    private void HideEnd()
    {
        StopShowHideTween();
        OnHideEnd.Invoke();
        foreach (var listener in ChildListeners) listener.OnHideEnd();
        if (EnableDisableObject) SceneObject.SetActive(false);
    }

    private void StopShowHideTween()
    {
        IsAnimating = false;
        foreach (var tween in showHideTweens)
        {
            tween.OnComplete(null);
            tween.Kill();
        }
        showHideTweens.Clear();
    }

    private List<IUIAnimationChildListener> ChildListeners => childListeners ??= GetComponentsInChildren<IUIAnimationChildListener>(true)
        .Where(l => l.SceneObject.GetComponentInParent<UiAnimation>() == this).ToList();

    private void CleanUp()
    {
        foreach (var tween in showHideTweens) tween.Kill();
        showHideTweens.Clear();
        if (subscribed) GameController.OnGameStateChangedEvent -= stateChanged;
        subscribed = false;
        foreach (var child in initedChildren) child.CleanUp();
        initedChildren.Clear();
    }
}
