using Engine;
using Velmoran;
using Velmoran.CrossPromo;

namespace Game.Content.Demo;

/// <summary>Drives the house-ad demo: places the tile once a square is ready, asks the service for ads on the buttons and lists their events.</summary>
public sealed class CrossPromoDemoDirector : Behaviour
{
    private const int Lines = 7;

    /// <summary>Where the tile goes once the service has a square ready.</summary>
    public RectTransform? tileParent;

    /// <summary>Shows the last events.</summary>
    public Label? label;

    private readonly List<string> lines = new();
    private Banner? banner;
    private bool tilePlaced;
    private bool waitingNoted;

    /// <summary>Shows a new banner, unloading the one shown before.</summary>
    public void ShowBanner()
    {
        if (Ad<Banner>("banner") is not { } next) return;
        banner?.Destroy();
        banner = next;
        next.Show();
    }

    /// <summary>Takes the banner out of its slot.</summary>
    public void HideBanner()
    {
        if (banner == null) Note("No banner on screen.");
        banner?.Hide();
    }

    /// <summary>Shows an interstitial.</summary>
    public void ShowInterstitial() => Ad<Interstitial>("interstitial")?.Show();

    /// <summary>Shows a rewarded ad; its end tells whether the reward was earned.</summary>
    public void ShowRewarded()
    {
        if (Ad<Rewarded>("rewarded") is not { } ad) return;
        ad.HiddenWithResult += granted => Note($"rewarded: GrantReward = {granted}");
        ad.Show();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (tilePlaced || tileParent == null) return;
        var service = global::Core.GetService<CrossPromoService>();
        if (service == null || !service.IsAdAvailable(AdUnit.EmbeddedSquare))
        {
            if (!waitingNoted) Note(service == null ? "The house-ad service is not running." : "Waiting for house ads...");
            waitingNoted = true;
            return;
        }
        tilePlaced = true;
        var tile = Instantiate(Resources.Load<SceneObject>(CrossPromoTileTemplate.Path)!, tileParent);
        ((RectTransform)tile.Transform).AnchoredPosition = System.Numerics.Vector2.Zero;
        if (tile.GetComponent<GamePlay.GameUI.CrossPromo>()?.CurrentAd is { } square) Watch(square, "tile");
    }

    private T? Ad<T>(string name) where T : class, IAd
    {
        var ad = global::Core.GetService<CrossPromoService>()?.GetAd<T>();
        if (ad == null)
        {
            Note($"No {name} ready.");
            return null;
        }
        Watch(ad, name);
        return ad;
    }

    private void Watch(IAd ad, string name)
    {
        ad.Shown += () => Note(name + ": shown");
        ad.ShowFailed += () => Note(name + ": failed to show");
        ad.Clicked += () => Note(name + ": clicked");
        ad.Hidden += () => Note(name + ": hidden");
    }

    private void Note(string line)
    {
        lines.Add(line);
        if (lines.Count > Lines) lines.RemoveAt(0);
        if (label != null) label.Text = string.Join("\n", lines);
    }
}
