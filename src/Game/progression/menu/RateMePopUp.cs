using Engine;
using GameCore.UI;
using GameCore.Utils.UserData;
using GamePlay.Analytics;
using GamePlay.Monetization;

namespace GamePlay.GameUI;

/// <summary>The rate-me popup: shown only after the remote configuration allows it, outside the review build, until the player rated once.</summary>
public class RateMePopUp : WindowSingleton<RateMePopUp>
{
    /// <summary>The rated flag's preference key.</summary>
    public const string UserRatedKey = "RateMePopUpUserRated";

    /// <summary>The game's store page.</summary>
    public string googlePlayLink = "";

    private bool canShow;
    private UserDataBool? userRated;

    /// <summary>The game's store page.</summary>
    public string AppLink => googlePlayLink;

    /// <summary>True once the remote configuration allowed the popup.</summary>
    public bool CanShow => canShow;

    private UserDataBool UserRated => userRated ??= new UserDataBool(UserRatedKey, UserDataManager.Instance, false);

    /// <inheritdoc />
    protected override void Init()
    {
        if (RemoteConfig.IsReady) ConfigIsReady();
        else RemoteConfig.RemoteConfigReady += ConfigIsReady;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => RemoteConfig.RemoteConfigReady -= ConfigIsReady;

    private void ConfigIsReady()
    {
        canShow = true;
        RemoteConfig.RemoteConfigReady -= ConfigIsReady;
        RemoteConfig.GetRemoteValue("rate_me_popup_active", ref canShow);
    }

    /// <inheritdoc />
    public override void Show() => TryShow();

    /// <summary>Shows the popup unless this is the review build, the remote configuration forbids it or the player has rated.</summary>
    public void TryShow()
    {
        if (AdsConfig.Instance.ReviewMode || !canShow || UserRated.Value) return;
        base.Show();
    }

    /// <summary>One star.</summary>
    public void UserClickedRate1() => Rate();

    /// <summary>Two stars.</summary>
    public void UserClickedRate2() => Rate();

    /// <summary>Three stars.</summary>
    public void UserClickedRate3() => Rate();

    /// <summary>Four stars.</summary>
    public void UserClickedRate4() => Rate();

    /// <summary>Five stars.</summary>
    public void UserClickedRate5() => Rate();

    /// <summary>Closes the popup.</summary>
    public void BackButtonClicked() => Hide();

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape)) Hide();
    }

    private void Rate()
    {
        UserRated.Value = true;
        // OpenURL refuses (and logs) anything that is not a web address.
        Application.OpenURL(googlePlayLink);
        Hide();
    }
}
