using Engine;

namespace Game.Content;

/// <summary>Shows the power meter's animator states: "Opened" fades the meter in, "Closed" fades it out.</summary>
public class PowerMeterLook : Behaviour
{
    /// <summary>The state of a shown meter.</summary>
    public const string Opened = "Opened";

    /// <summary>The state of a hidden meter.</summary>
    public const string Closed = "Closed";

    /// <summary>Seconds a fade takes.</summary>
    public const float FadeTime = 0.15f;

    /// <inheritdoc />
    protected override void Awake()
    {
        var animator = GetComponent<Animator>();
        var group = GetComponent<CanvasGroup>();
        if (animator == null || group == null) return;
        animator.SetStateCallback(Opened, t => group.Alpha = MathF.Max(group.Alpha, Math.Clamp(t, 0f, 1f)));
        animator.SetStateCallback(Closed, t => group.Alpha = MathF.Min(group.Alpha, 1f - Math.Clamp(t, 0f, 1f)));
    }
}
