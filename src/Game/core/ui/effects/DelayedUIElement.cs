using Engine;

namespace GameCore.UI;

/// <summary>Fades its group's alpha along a curve each time it is enabled, optionally taking no input until the fade ends.</summary>
public sealed class DelayedUIElement : Behaviour
{
    /// <summary>Alpha over seconds; the last key's time is the fade's length.</summary>
    public AnimationCurve animCurve = AnimationCurve.Linear(0f, 0f, 0.5f, 1f);

    /// <summary>Takes no input while the fade runs.</summary>
    public bool blockInput;

    private bool isAnimating;
    private float animationCounter;
    private float animationDuration;
    private CanvasGroup? _canvsGroup;

    /// <summary>True while the fade runs.</summary>
    public bool IsAnimating => isAnimating;

    /// <inheritdoc />
    protected override void Awake() => _canvsGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (isAnimating || _canvsGroup == null) return;
        animationCounter = 0f;
        animationDuration = LastKeyTime(animCurve);
        _canvsGroup.Alpha = animCurve.Evaluate(0f);
        isAnimating = true;
        if (blockInput) _canvsGroup.Interactable = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!isAnimating || _canvsGroup == null) return;
        animationCounter += Time.DeltaTime;
        _canvsGroup.Alpha = animCurve.Evaluate(animationCounter);
        if (animationCounter >= animationDuration) Complete();
    }

    // Keys may be authored out of order: the latest one ends the fade.
    private static float LastKeyTime(AnimationCurve curve)
    {
        float last = 0f;
        for (int i = 0; i < curve.Length; i++) last = i == 0 ? curve[i].Time : MathF.Max(last, curve[i].Time);
        return last;
    }

    private void Complete()
    {
        isAnimating = false;
        _canvsGroup!.Interactable = true;
        _canvsGroup.Alpha = animCurve.Evaluate(animationDuration);
    }
}
