using Engine;
using GamePlay.Analytics;
using GamePlay.Monetization;
using GameCore.Utils.Singletons;
using Velmoran;
using HouseAds = Velmoran.CrossPromo;

namespace GamePlay.GameUI;

/// <summary>The menu's house-ad tile: plays the embedded square's clips of the publisher's other apps; a tap opens the promoted app's store page.</summary>
/// <remarks>Hidden until an ad runs; removed in review mode or when "zunt_active" is off; starts at most one ad in its life.</remarks>
public class CrossPromo : BehaviourSingleton<CrossPromo>, IPointerClickHandler
{
    /// <summary>The tile's texture side in pixels.</summary>
    public const int TextureSize = 256;

    /// <summary>Remote "zunt_min_level"; nothing reads it yet.</summary>
    public int minLevelToShow;

    /// <summary>Remote "zunt_active": false removes the tile.</summary>
    public bool useCrossPromo = true;

    /// <summary>The authored image that displays the clips; the video player goes on its object.</summary>
    public RawImage? videoHost;

    /// <summary>The authored label that names the promoted app of the clip on screen, or none.</summary>
    public Label? caption;

    private HouseAds.EmbeddedSquare? currentAd;
    private RenderTexture? renderTexture;
    private CanvasGroup? canvasGroup;
    private bool isShown;
    private bool serviceMissingLogged;
    private bool removed;
    // One delegate each for a subscription and its removal: each method-group conversion made one (at the menu's teardown).
    private Action? readRemote, showCaption;

    /// <summary>The ad on the tile, or null when none runs.</summary>
    public HouseAds.EmbeddedSquare? CurrentAd => currentAd;

    /// <summary>The texture the clips are drawn into, or null before the first show.</summary>
    public RenderTexture? RenderTexture => renderTexture;

    /// <inheritdoc />
    protected override void OnSingletonAwake()
    {
        base.OnSingletonAwake();
        // A second tile removed itself.
        if (!ReferenceEquals(Instance, this))
        {
            removed = true;
            return;
        }
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 0f;
            canvasGroup.Interactable = false;
        }
        if (RemoteConfig.IsReady) ReadRemoteParameters();
        else RemoteConfig.RemoteConfigReady += readRemote ??= ReadRemoteParameters;
    }

    /// <inheritdoc />
    protected override void OnEnable() => Show();

    /// <summary>A tap goes to the ad on the tile; without one it does nothing.</summary>
    public void OnPointerClick(PointerEventData eventData) => currentAd?.Click();

    /// <inheritdoc />
    protected override void OnSingletonDestroy()
    {
        if (renderTexture != null)
        {
            Destroy(renderTexture);
            renderTexture = null;
        }
        if (readRemote != null) RemoteConfig.RemoteConfigReady -= readRemote;
        if (currentAd != null) currentAd.Shown -= showCaption;
        base.OnSingletonDestroy();
    }

    /// <summary>Creates the tile's texture: 256 by 256, no depth.</summary>
    public void InitRenderTexture() => renderTexture = new RenderTexture(TextureSize, TextureSize) { Name = "CrossPromo Tile" };

    private void ReadRemoteParameters()
    {
        if (readRemote != null) RemoteConfig.RemoteConfigReady -= readRemote;
        RemoteConfig.GetRemoteValue("zunt_active", ref useCrossPromo);
        RemoteConfig.GetRemoteValue("zunt_min_level", ref minLevelToShow);
        InitCrossPromoObject();
    }

    private void InitCrossPromoObject()
    {
        if (AdsConfig.Instance.ReviewMode || !useCrossPromo)
        {
            removed = true;
            Destroy(SceneObject);
        }
        else Show();
    }

    private void Show()
    {
        if (isShown || removed) return;
        if (renderTexture == null) InitRenderTexture();
        var service = Core.GetService<HouseAds.CrossPromoService>();
        if (service == null)
        {
            if (!serviceMissingLogged) Debug.LogWarning("CrossPromo tile: the cross-promotion service is not running; the tile stays hidden.");
            serviceMissingLogged = true;
            return;
        }
        if (service.IsAdAvailable(HouseAds.AdUnit.EmbeddedSquare)) ShowAdInternal(service);
    }

    private void ShowAdInternal(HouseAds.CrossPromoService service)
    {
        isShown = true;
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 1f;
            canvasGroup.Interactable = true;
        }
        currentAd = service.GetAd(HouseAds.AdUnit.EmbeddedSquare) as HouseAds.EmbeddedSquare;
        if (currentAd != null) currentAd.Shown += showCaption ??= ShowCaption;
        currentAd?.Show(renderTexture!, videoHost != null ? videoHost.SceneObject : null!, HideElementDisplayingAdHandler);
        if (videoHost != null) videoHost.Texture = renderTexture;
        ShowCaption();
    }

    // The square moves on to the next app by itself; each clip that starts names its own.
    private void ShowCaption()
    {
        if (caption != null && currentAd != null) caption.Text = currentAd.DisplayedAdInfo.promotedAppName ?? "";
    }

    private void HideElementDisplayingAdHandler(HouseAds.EmbeddedSquare ad)
    {
        ad.Shown -= showCaption;
        currentAd = null;
    }
}
