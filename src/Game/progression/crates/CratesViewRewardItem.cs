using System.Numerics;
using Engine;

namespace UI.CratesView;

/// <summary>One row of the crate window: an amount, two optional extra texts and the currency's icon; pops in and out through its animator's states.</summary>
public class CratesViewRewardItem : Behaviour
{
    /// <summary>The animator states of the pop-in and pop-out.</summary>
    public static readonly int ShowState = Animator.StringToHash("Show"), HideState = Animator.StringToHash("Hide");

    /// <summary>The labels.</summary>
    public Label? text, additionalText, additionalText2;

    /// <summary>The currency's icon.</summary>
    public Image? image;

    /// <summary>Plays the rows' states.</summary>
    public Animator? animator;

    /// <summary>The amount; empty hides the label's parent.</summary>
    public string? Text { set => Set(text, value); }

    /// <summary>The first extra text; empty hides the label's parent.</summary>
    public string? AdditionalText { set => Set(additionalText, value); }

    /// <summary>The second extra text; empty hides the label's parent.</summary>
    public string? AdditionalText2 { set => Set(additionalText2, value); }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (animator == null) return;
        // The row grows in and shrinks out over each state's length.
        animator.SetStateCallback("Show", t => Transform.LocalScale = Vector3.One * Ease(t));
        animator.SetStateCallback("Hide", t => Transform.LocalScale = Vector3.One * (1f - Ease(t)));
    }

    /// <summary>Plays the pop-in.</summary>
    public void Show() => animator?.Play(ShowState);

    /// <summary>Plays the pop-out.</summary>
    public void Hide() => animator?.Play(HideState);

    private static float Ease(float t)
    {
        var x = Math.Clamp(t, 0f, 1f);
        return 1f - (1f - x) * (1f - x);
    }

    private static void Set(Label? label, string? value)
    {
        if (label == null) return;
        var parent = label.Transform.Parent?.SceneObject;
        if (string.IsNullOrEmpty(value))
        {
            parent?.SetActive(false);
            return;
        }
        parent?.SetActive(true);
        label.Text = value;
    }
}
