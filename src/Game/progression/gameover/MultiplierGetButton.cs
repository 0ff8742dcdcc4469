using Engine;
using GameCore.Localization;
using GameCore.UI;
using GamePlay.Monetization;

namespace UI.GameOver;

/// <summary>The label of the multiplier button: a video icon and "get" (or "video ad" in review mode).</summary>
public class MultiplierGetButton : Behaviour
{
    /// <summary>The first label among the children.</summary>
    public Label? clockButtonText;

    /// <inheritdoc />
    protected override void Awake() => clockButtonText = GetComponentInChildren<Label>(true);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (clockButtonText == null) return;
        if (AdsConfig.Instance.ReviewMode) clockButtonText.Text = "<sprite=0>video ad";
        else LabelJoin.Write(clockButtonText, "<sprite=0>", LocalizationController.GetString("get"));
    }
}
