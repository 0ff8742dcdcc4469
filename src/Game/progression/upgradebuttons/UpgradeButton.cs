using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Scenes;
using Game.Elements;
using GameCore.Currency;
using GameCore.Localization;
using GameCore.Sounds;
using GameCore.UI;
using GameCore.Utils;
using GamePlay.Analytics;
using GamePlay.Monetization;

namespace GameCore.Upgrades;

/// <summary>A button that buys one upgrade level with the currency or by a rewarded video, or shows it cannot yet.</summary>
public class UpgradeButton : Behaviour, IPointerClickHandler, ILevelReset
{
    /// <summary>True while a rewarded video bought through any upgrade button runs: every upgrade button ignores clicks.</summary>
    public static bool disableAllButtons;

    /// <summary>The characters a card's name, level and price labels have room for before their first text (a price holds its sprite tag).</summary>
    public const int LabelRoom = 16;

    private static bool clearsOnSceneLoad;

    /// <summary>The upgrade bought.</summary>
    public UpgradeNode? upgradeNode;
    /// <summary>The upgrade's name.</summary>
    public Label? upgradeName;
    /// <summary>The price, or how to get the level by video.</summary>
    public Label? upgradePrice;
    /// <summary>The stored level.</summary>
    public Label? upgradeLevel;
    /// <summary>Colour of <see cref="imagesToColor"/> while a level can be had.</summary>
    public Color activeColor = Color.White;
    /// <summary>Colour of both image lists while it cannot.</summary>
    public Color disabledColor = Color.Gray;
    /// <summary>Images that take the active or disabled colour.</summary>
    public List<Image> imagesToColor = new();
    /// <summary>Images that take the upgrade's theme colour (or the disabled colour).</summary>
    public List<Image> themeColorImages = new();
    /// <summary>The upgrade's icon.</summary>
    public Image? iconImage;
    /// <summary>Level label colour at or above the level's desired share.</summary>
    public Color goodLevel = Color.Green;
    /// <summary>Level label colour below it.</summary>
    public Color lowLevel = Color.Red;
    /// <summary>Whether the level is compared with the level's desired share.</summary>
    public bool showLevelHint;
    /// <summary>Shown while the level is below the desired share.</summary>
    public List<SceneObject> lowLevelContent = new();
    /// <summary>Shown while the level is at or above it.</summary>
    public List<SceneObject> goodLevelContent = new();
    /// <summary>What pops when a level is bought.</summary>
    public Transform? animScaleTransform;
    /// <summary>The pop's starting scale.</summary>
    public Vector3 upgradeScale = new(1.5f, 1.5f, 1.5f);
    /// <summary>Seconds of the pop.</summary>
    public float animDuration = 0.3f;
    /// <summary>The hand that points at the button until level 2.</summary>
    public Image? tutorialHand;
    /// <summary>Whether this button shows the hand.</summary>
    public bool showTutorial;

    private const float HandRise = 50f;
    private const float HandSeconds = 0.5f;

    private Tweener<float>? tutorialHandTween;
    private Vector3 initScale = Vector3.One;
    private Tween? upgradeTween;
    private bool interactable;
    private CurrencyNode? subscribedCurrency;
    private bool subscribed;

    /// <summary>The upgrade bought.</summary>
    public UpgradeNode? Node => upgradeNode;

    /// <summary>Whether a click does anything (the mode allows it).</summary>
    public bool Interactable => interactable;

    /// <summary>Recomputes the mode, the hand, the level hint and the labels from the upgrade.</summary>
    public void Redraw()
    {
        if (upgradeNode == null) return;
        if (upgradeNode.CanAfford) DrawCanBuyByCash();
        else if (AdsConfig.Instance.IsAvailable(upgradeNode.videoAdType)) DrawCanBuyByAd();
        else DrawDisabled();
        DrawTutorial();
        if (showLevelHint)
        {
            bool good = upgradeNode.Level >= UpgradesConfig.Instance.GetDesiredStatForUpgrade(upgradeNode);
            ShowGoodLevel(good, !good);
        }
        else ShowGoodLevel(false, false);
        if (upgradeName != null) upgradeName.SetText(upgradeNode.Name);
        if (iconImage != null) iconImage.Sprite = upgradeNode.icon;
        if (upgradeLevel != null) WriteNumber(upgradeLevel, upgradeNode.Level, "");
    }

    /// <summary>The look of a level the player can pay for.</summary>
    public void DrawCanBuyByCash()
    {
        Colour(activeColor, upgradeNode!.themeColor);
        interactable = true;
        if (upgradePrice != null) WriteNumber(upgradePrice, upgradeNode.Price, "<sprite=1>");
    }

    /// <summary>The look of a level a rewarded video gives.</summary>
    public void DrawCanBuyByAd()
    {
        Colour(activeColor, upgradeNode!.themeColor);
        interactable = true;
        if (upgradePrice != null)
        {
            if (AdsConfig.Instance.ReviewMode) upgradePrice.SetText("video ad");
            else LabelJoin.Write(upgradePrice, "<sprite=0>", LocalizationController.GetString("get"));
        }
    }

    /// <summary>The look of a level out of reach: grey, the price as a plain number.</summary>
    public void DrawDisabled()
    {
        Colour(disabledColor, disabledColor);
        interactable = false;
        if (upgradePrice != null) WriteNumber(upgradePrice, upgradeNode!.Price, "");
    }

    /// <summary>Shows the good-level or the low-level content (or neither) and colours the level label.</summary>
    public void ShowGoodLevel(bool good, bool low)
    {
        foreach (var o in goodLevelContent) if (o != null) o.SetActive(good);
        foreach (var o in lowLevelContent) if (o != null) o.SetActive(low);
        if (upgradeLevel != null && (good || low)) upgradeLevel.Color = good ? goodLevel : lowLevel;
    }

    /// <summary>Pays for a level when the player still can.</summary>
    public void Buy()
    {
        if (upgradeNode == null || !upgradeNode.CanAfford) return;
        upgradeNode.BuyLevel();
        OnBought();
    }

    /// <summary>Asks for the rewarded video of the upgrade; every upgrade button waits for its answer.</summary>
    public void WatchAd()
    {
        if (upgradeNode == null) return;
        disableAllButtons = true;
        AdsConfig.Instance.ShowVideoAd(upgradeNode.videoAdType, OnDisplayed, OnSuccess, OnFailed);
    }

    /// <summary>The video is on screen.</summary>
    public void OnDisplayed() { }

    /// <summary>The video was watched: the event, a free level, the pop; the buttons are released.</summary>
    public void OnSuccess()
    {
        GameEvents.UpgradeByAd();
        upgradeNode?.BuyLevelForFree();
        OnBought();
        disableAllButtons = false;
    }

    /// <summary>The video failed or was cancelled: only the buttons are released.</summary>
    public void OnFailed() => disableAllButtons = false;

    /// <summary>The sound and the scale pop of a bought level.</summary>
    public void OnBought()
    {
        SoundsController.Instance?.Play("Upgrade");
        if (animScaleTransform == null) return;
        animScaleTransform.LocalScale = upgradeScale;
        upgradeTween?.Kill();
        upgradeTween = animScaleTransform.TweenScale(initScale, animDuration).OnKill(() => upgradeTween = null);
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (disableAllButtons || !interactable || upgradeNode == null) return;
        if (upgradeNode.CanAfford) Buy();
        else WatchAd();
    }

    /// <inheritdoc />
    public void OnLevelReset() => disableAllButtons = false;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (animScaleTransform != null) initScale = animScaleTransform.LocalScale;
        // The level hint's marks first show in play, when a level is bought or the next level starts.
        foreach (var o in lowLevelContent) if (o != null) WokenLabels.Ready(o);
        foreach (var o in goodLevelContent) if (o != null) WokenLabels.Ready(o);
        if (upgradeNode == null) Debug.LogWarning($"UpgradeButton '{Name}' has no upgrade; it does nothing.");
        if (!clearsOnSceneLoad)
        {
            // A video answer lost with its scene must not leave every upgrade button dead.
            clearsOnSceneLoad = true;
            SceneManager.SceneLoaded += ClearOnLoad;
            EngineStatics.OnReset(typeof(UpgradeButton), () =>
            {
                SceneManager.SceneLoaded -= ClearOnLoad;
                clearsOnSceneLoad = false;
                disableAllButtons = false;
            });
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (upgradeNode == null) return;
        // Subscribed once for the button's life: the row hides at every launch, and each unsubscription made a new call list.
        if (!subscribed)
        {
            subscribed = true;
            subscribedCurrency = upgradeNode.priceCurrency;
            if (subscribedCurrency != null) subscribedCurrency.Changed += RedrawOn;
            upgradeNode.LevelChanged += RedrawShown;
        }
        if (upgradePrice != null) upgradePrice.SpriteSheet = subscribedCurrency?.spriteAsset;
        Redraw();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (subscribed)
        {
            if (subscribedCurrency != null) subscribedCurrency.Changed -= RedrawOn;
            if (upgradeNode != null) upgradeNode.LevelChanged -= RedrawShown;
        }
        tutorialHandTween?.Kill();
        upgradeTween?.Kill();
    }

    private static void ClearOnLoad(Scene scene, LoadSceneMode mode) => disableAllButtons = false;

    // A hidden button redraws when it is shown again.
    private void RedrawShown()
    {
        if (IsActiveAndEnabled) Redraw();
    }

    private void RedrawOn(CurrencyNode node) => RedrawShown();

    private void DrawTutorial()
    {
        tutorialHandTween?.Kill();
        if (tutorialHand == null) return;
        bool show = showTutorial && upgradeNode!.Level < 2;
        tutorialHand.SceneObject.SetActive(show);
        if (!show) return;
        var hand = tutorialHand.RectTransform;
        hand.AnchoredPosition = Vector2.Zero;
        // One tween for the button's life: the hand shows again at every level start, and a new tween made closures each time.
        tutorialHandTween = (tutorialHandTween is { } kept && ReferenceEquals(kept.Target, hand) ? kept.Replay(HandRise, HandSeconds) : BobTween(hand))
            .SetLoops(-1, LoopType.Yoyo);
    }

    // Apart from DrawTutorial: a closure's captured hand would be allocated on every call of the method that declares it.
    private static Tweener<float> BobTween(RectTransform hand) =>
        Tweens.To(hand, () => hand.AnchoredPosition.Y, y => hand.AnchoredPosition = new Vector2(0f, y), HandRise, HandSeconds);

    // Written into the label's own buffer: a redraw at every reset makes no string, and an unchanged text is not laid out again.
    private static void WriteNumber(Label label, int value, string suffix)
    {
        Span<char> text = stackalloc char[32];
        if (value.TryFormat(text, out int written, provider: CultureInfo.InvariantCulture) && suffix.AsSpan().TryCopyTo(text[written..]))
            label.SetText(text[..(written + suffix.Length)]);
        else label.Text = value.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    private void Colour(Color images, Color theme)
    {
        foreach (var image in imagesToColor) if (image != null) image.Color = images;
        foreach (var image in themeColorImages) if (image != null) image.Color = theme;
    }
}
