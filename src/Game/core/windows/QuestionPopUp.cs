using Engine;
using GameCore.Utils;

namespace GameCore.UI;

/// <summary>The yes/no popup: a question, a Yes button and a No button shown only when there is a No answer.</summary>
public sealed class QuestionPopUp : UiAnimation
{
    private static QuestionPopUp? instance;

    /// <summary>The label showing the question.</summary>
    public Label? QuestionText;

    /// <summary>The No button's object.</summary>
    public SceneObject? buttonNo;

    private Action? _onYes;
    private Action? _onNo;

    /// <summary>The popup that woke last, else the first of the loaded scenes; none without one.</summary>
    public static QuestionPopUp? Instance => instance != null ? instance : FindObjectOfType<QuestionPopUp>(true);

    /// <summary>Asks a question; the No button shows only when <paramref name="onNo"/> is given.</summary>
    public void Show(string question, Action? onYes, Action? onNo, TextAnchor textAnchor)
    {
        buttonNo?.SetActive(onNo != null);
        if (QuestionText != null)
        {
            QuestionText.Text = question;
            QuestionText.Alignment = textAnchor;
        }
        _onYes = onYes;
        _onNo = onNo;
        Show(1f);
    }

    /// <summary>Answers yes and hides.</summary>
    public void YesClicked()
    {
        _onYes?.Invoke();
        Hide(1f);
    }

    /// <summary>Answers no and hides.</summary>
    public void NoClicked()
    {
        _onNo?.Invoke();
        Hide(1f);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        EngineStatics.OnReset(typeof(QuestionPopUp), () => instance = null);
        base.Awake();
    }
}
