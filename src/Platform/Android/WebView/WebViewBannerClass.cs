namespace Platform.Android;

/// <summary>The fake "com.tolvane.crosspromotion.WebViewBanner" class: one banner slot answered by messages to "core_CrossPromo_banners".</summary>
public sealed class WebViewBannerClass : NativeClass
{
    /// <summary>The Java class name.</summary>
    public const string JavaName = "com.tolvane.crosspromotion.WebViewBanner";

    /// <summary>The scene object the banner messages go to.</summary>
    public const string ProxyObjectName = "core_CrossPromo_banners";

    private readonly List<string> calls = new();

    /// <summary>Makes the class; the strip is drawn by <see cref="View"/>.</summary>
    public WebViewBannerClass(AndroidBridge bridge) : base(JavaName, bridge)
    {
        Method("ShowBanner", 3, a => ShowBanner(a.String(0), a.String(1), a.String(2)));
        Method("HideBanner", 0, _ => HideBanner());
        Method("UnloadBanner", 0, _ => UnloadBanner());
    }

    /// <summary>What draws the strip; the log unless a host with a window sets its own.</summary>
    public IWebViewAdView View { get; set; } = LogWebViewAdView.Instance;

    /// <summary>The slot's banner, or null when empty.</summary>
    public WebViewBannerSlot? Slot { get; private set; }

    /// <summary>Every call the plugin received, in order ("ShowBanner ID", "HideBanner", "UnloadBanner").</summary>
    public IReadOnlyList<string> Calls => calls;

    /// <summary>The player tapped the strip: the clicked message for the banner shown; false when none is visible.</summary>
    public bool Tap()
    {
        if (Slot is not { IsVisible: true } slot) return false;
        Bridge.SendMessage(ProxyObjectName, "OnBannerClicked", slot.AdId);
        return true;
    }

    private void ShowBanner(string? adId, string? hostPath, string? contentJson)
    {
        calls.Add("ShowBanner " + adId);
        var id = adId ?? "";
        // A new banner takes the slot of one that was never unloaded: that one hears it first.
        if (Slot != null && Slot.AdId != id) Bridge.SendMessage(ProxyObjectName, "OnBannerOverriden", Slot.AdId);
        if (!WebViewShowRequest.TryRead("ShowBanner", id, hostPath, contentJson, out _, out var creative))
        {
            if (Slot != null) View.HideBanner();
            Slot = null;
            Bridge.SendMessage(ProxyObjectName, "OnBannerFailedToShow", id);
            return;
        }
        Slot = new WebViewBannerSlot(id, creative);
        View.ShowBanner(Slot);
        Bridge.SendMessage(ProxyObjectName, "OnBannerShown", id);
    }

    private void HideBanner()
    {
        calls.Add("HideBanner");
        if (Slot is not { IsVisible: true } slot) return;
        slot.IsVisible = false;
        View.HideBanner();
    }

    private void UnloadBanner()
    {
        calls.Add("UnloadBanner");
        if (Slot is not { } slot) return;
        Slot = null;
        if (slot.IsVisible) View.HideBanner();
        Bridge.SendMessage(ProxyObjectName, "OnBannerUnloaded", slot.AdId);
    }
}
