using Engine;
using GamePlay.Monetization;

namespace UI;

/// <summary>Blocks touches while an interstitial is about to show.</summary>
public class InterstitialUILocker : Behaviour
{
    /// <summary>The blocking group.</summary>
    public CanvasGroup? canvasGroup;

    /// <inheritdoc />
    protected override void Awake() => AdsConfig.Instance.InterstitialWillShow = false;

    /// <inheritdoc />
    protected override void Update()
    {
        if (canvasGroup != null) canvasGroup.BlocksRaycasts = AdsConfig.Instance.InterstitialWillShow;
    }
}
