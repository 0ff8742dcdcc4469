using System.Globalization;
using Engine;
using GameCore.Sounds;
using GameCore.Utils.Singletons;

namespace GamePlay.GameUI;

/// <summary>The reward popup after a watched video: shows the reward until its button is pressed.</summary>
public class GameOverRewardView : BehaviourSingleton<GameOverRewardView>
{
    /// <summary>Every label that shows the reward.</summary>
    public List<Label> rewardTexts = new();
    /// <summary>The popup's group, taken from its own object when not set.</summary>
    public CanvasGroup? canvasGroup;

    private Action? completed;
    private Tween? fade;

    /// <summary>True between a show and the press of its button.</summary>
    public bool IsShown => completed != null;

    /// <summary>Fades in with the reward written as a plain whole number; <paramref name="onCompleted"/> runs at the press.</summary>
    public void Show(float reward, Action onCompleted)
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        SoundsController.Instance?.Play("RewardedVideoGame");
        completed = onCompleted;
        // A plain number however large: no exponent, no group separators.
        var text = string.Format(CultureInfo.InvariantCulture, "{0}<sprite=1>", Math.Round((double)reward).ToString("0", CultureInfo.InvariantCulture));
        foreach (var label in rewardTexts) if (label != null) label.Text = text;
        if (canvasGroup == null) return;
        canvasGroup.Alpha = 0f;
        fade?.Kill();
        fade = canvasGroup.TweenAlpha(1f, 0.5f);
        canvasGroup.Interactable = true;
        canvasGroup.BlocksRaycasts = true;
    }

    /// <summary>Bound to the popup's full-area button: runs the show's callback once, then hides.</summary>
    public void Click()
    {
        var callback = completed;
        completed = null;
        callback?.Invoke();
        Hide();
    }

    /// <summary>Takes the popup away at once.</summary>
    public void Hide()
    {
        fade?.Kill();
        if (canvasGroup == null) return;
        canvasGroup.Alpha = 0f;
        canvasGroup.Interactable = false;
        canvasGroup.BlocksRaycasts = false;
    }

    /// <inheritdoc />
    protected override void OnSingletonDestroy()
    {
        fade?.Kill();
        base.OnSingletonDestroy();
    }
}
