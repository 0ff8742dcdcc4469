using System.Globalization;
using System.Numerics;
using Engine;
using Platform.Ads;

namespace Platform.Android;

/// <summary>The drawn web-view ads' behaviour: plays the creatives letterboxed, shows the close button and the reward line, times the toast.</summary>
public sealed class WebViewAdScreen : Behaviour
{
    /// <summary>Seconds a toast stays.</summary>
    public const float ToastSeconds = 2f;

    private WebViewAdWidgets? widgets;
    private Action? bannerTapped;
    private float toastEndsAt = float.NegativeInfinity;
    private int shownCountdown = -1;

    /// <summary>The banner in the strip, or null.</summary>
    public WebViewBannerSlot? Banner { get; private set; }

    /// <summary>The full-window ad shown, or null.</summary>
    public WebViewFullscreenAd? Ad { get; private set; }

    /// <summary>The toast's text while it shows, else null.</summary>
    public string? Toast => widgets != null && widgets.Toast.Transform.Parent!.SceneObject.ActiveSelf ? widgets.Toast.Text : null;

    /// <summary>The widgets; set once by the layout.</summary>
    public WebViewAdWidgets Widgets => widgets ?? throw new InvalidOperationException("The web view ad screen has no widgets.");

    internal void Wire(WebViewAdWidgets built)
    {
        widgets = built;
        built.Strip.OnClick.AddListener(() => bannerTapped?.Invoke());
        built.Window.OnClick.AddListener(() => Ad?.Tap());
        built.Close.OnClick.AddListener(() => Ad?.Close());
    }

    internal void ShowBanner(WebViewBannerSlot slot, Action tapped)
    {
        Banner = slot;
        bannerTapped = tapped;
        // Shown before the clip is set: a player starts only while it is active.
        Widgets.Strip.SceneObject.SetActive(true);
        Refresh();
        Play(Widgets.BannerCreative, slot.Creative);
    }

    internal void HideBanner()
    {
        Banner = null;
        bannerTapped = null;
        Widgets.Strip.SceneObject.SetActive(false);
        Refresh();
    }

    internal void ShowFullscreen(WebViewFullscreenAd ad)
    {
        Ad = ad;
        shownCountdown = -1;
        Widgets.Window.SceneObject.SetActive(true);
        Refresh();
        Play(Widgets.WindowCreative, ad.Creative);
    }

    internal void HideFullscreen(WebViewFullscreenAd ad)
    {
        if (Ad != ad) return;
        Ad = null;
        Widgets.Window.SceneObject.SetActive(false);
        Widgets.Close.SceneObject.SetActive(false);
        Refresh();
    }

    internal void ShowToast(string text)
    {
        Widgets.Toast.Text = text;
        Widgets.Toast.Transform.Parent!.SceneObject.SetActive(true);
        toastEndsAt = Time.UnscaledElapsed + ToastSeconds;
        Refresh();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (widgets == null) return;
        ModalOverlay.KeepEventSystem(widgets.Events);
        if (Time.UnscaledElapsed >= toastEndsAt && widgets.Toast.Transform.Parent!.SceneObject.ActiveSelf)
        {
            widgets.Toast.Transform.Parent.SceneObject.SetActive(false);
            Refresh();
        }
        if (Ad is not { IsOpen: true } ad) return;
        if (Input.GetKeyDown(KeyCode.Escape) && ad.Close()) return;
        Refresh();
    }

    private void Refresh()
    {
        var w = Widgets;
        Fit(w.BannerCreative);
        if (Ad is { } ad)
        {
            Fit(w.WindowCreative);
            w.Close.SceneObject.SetActive(ad.CanClose);
            w.Reward.Transform.Parent!.SceneObject.SetActive(ad.RewardSeconds != null);
            int countdown = ad.RewardEarned ? 0 : ad.RewardCountdown;
            if (countdown != shownCountdown)
            {
                shownCountdown = countdown;
                w.Reward.Text = ad.RewardEarned ? "Reward earned" : string.Format(CultureInfo.InvariantCulture, "Reward in {0}", countdown);
            }
        }
        w.Canvas.SceneObject.SetActive(Banner != null || Ad != null || w.Toast.Transform.Parent!.SceneObject.ActiveSelf);
    }

    private static void Play(RawImage target, VideoClip creative)
    {
        var player = target.SceneObject.GetComponent<VideoPlayer>()!;
        var texture = new RenderTexture(creative.Width, creative.Height);
        target.Texture = texture;
        player.TargetTexture = texture;
        player.Clip = creative;
        // The canvas is sized by its scaler at layout time: lay it out now so the first frame is already letterboxed.
        Canvas.ForceUpdateCanvases();
        Fit(target);
    }

    // The creative keeps its proportions inside its area: bars of the backdrop show around it.
    private static void Fit(RawImage image)
    {
        if (image.Texture is not { } texture || image.Transform is not RectTransform rect || rect.ParentRect is not { } area) return;
        var room = area.Size;
        if (room.X <= 0f || room.Y <= 0f) return;
        float scale = MathF.Min(room.X / texture.Width, room.Y / texture.Height);
        var size = new Vector2(texture.Width * scale, texture.Height * scale);
        if (rect.SizeDelta != size) rect.SizeDelta = size;
    }
}
