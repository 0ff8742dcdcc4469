using System.Numerics;
using Engine;
using GameCore.UI;
using Velmoran.Localization;

namespace Game.Content;

/// <summary>Builds the shared window templates the window configurations name, and the overlays of the window host.</summary>
public static class WindowTemplates
{
    /// <summary>Path of the loading window's template.</summary>
    public const string LoadingWindow = "UI/Templates/LoadingWindow";

    /// <summary>Path of the processing window's template.</summary>
    public const string ProcessingWindow = "UI/Templates/ProcessingWindow";

    /// <summary>Path of the toast's template.</summary>
    public const string InfoMessage = "UI/Templates/InfoMessage";

    /// <summary>How far the toast slides up as it leaves, in canvas units.</summary>
    public static readonly Vector3 ToastSlide = new(0f, 200f, 0f);

    // Above the top of the reference canvas (and of wider windows' canvases), so a slide brings the window down over the screen.
    private static readonly Vector3 Above = new(0f, 2200f, 0f);

    /// <summary>Registers every window template.</summary>
    public static void Register()
    {
        Templates.Register(LoadingWindow, BuildLoading);
        Templates.Register(ProcessingWindow, BuildProcessing);
        Templates.Register(InfoMessage, BuildInfoMessage);
    }

    /// <summary>The coin fly below the window host's canvas: coin particles drawn in the interface, pulled into a label.</summary>
    public static GamePlay.GameUI.CurrencyAnimation CoinsAnimation(Transform parent)
    {
        var rect = UiParts.Rect(parent, "CoinsAnimation", new Vector2(10f, 10f));
        var particles = rect.SceneObject.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.RateOverTime = 0f;
        particles.MaxParticles = 100;
        particles.StartLifetime = 1.1f;
        particles.StartSpeed = 420f;
        particles.StartSize = 72f;
        var graphic = rect.SceneObject.AddComponent<UiParticles>();
        graphic.Sprite = Resources.Load<Sprite>("UI/Sprites/coin");
        var coins = rect.SceneObject.AddComponent<GamePlay.GameUI.CurrencyAnimation>();
        coins.ParticlesCountDecreesGap = 80;
        coins.ParticlesCountMultipler = 0.5f;
        coins.AnimationStartedSound = "CoinsFly";
        // Coins burst out first and are barely pulled, then home in hard for the last third of their lives.
        coins.particlesPosCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(0.45f, 0.02f, 0.05f, 0.05f), new Keyframe(1f, 1f, 3f, 3f));
        return coins;
    }

    /// <summary>The busy overlay below the window host's canvas: a dim background that fades in and out.</summary>
    public static SceneObject WaitingScreen(Transform parent)
    {
        var root = UiParts.Stretch(parent, "WaitingScreen");
        var overlay = root.SceneObject.AddComponent<WaitingScreen>();
        var content = UiParts.Stretch(root, "Content");
        overlay.content = Fade(content.SceneObject, 0.3f);
        var background = UiParts.Stretch(content, "Background");
        UiParts.Fill(background, UiTheme.Dim);
        overlay.backgroundContent = background.SceneObject;
        return root.SceneObject;
    }

    /// <summary>The yes/no popup below the window host's canvas: a rounded card that pops in over a dimmed screen.</summary>
    public static SceneObject QuestionPopUp(Transform parent)
    {
        var root = UiParts.Stretch(parent, "QuestionPopUp");
        UiParts.Fill(root, UiTheme.Dim);
        var popup = root.SceneObject.AddComponent<QuestionPopUp>();
        popup.UseGameStateToShowHide = false;
        popup.fadeInOut = true;
        popup.ShowDuration = 0.25f;
        popup.animScale = true;
        popup.showScale = Vector3.One;
        popup.hideScale = new Vector3(0.85f, 0.85f, 1f);
        popup.scaleEase = Ease.OutBack;
        popup.scaleEaseHide = Ease.InCubic;
        popup.onShowSound = "ItemSelect";
        var card = UiParts.Panel(root, "Card", new Vector2(880f, 640f));
        popup.QuestionText = UiParts.Text(card, "Question", "", UiTheme.BodySize, UiTheme.Ink, new Vector2(780f, 340f), new Vector2(0f, 100f));
        var yes = UiParts.Button(card, "Yes", "Yes", UiTheme.Accent, new Vector2(195f, -200f), 360f);
        var no = UiParts.Button(card, "No", "No", UiTheme.Danger, new Vector2(-195f, -200f), 360f);
        UiParts.OnClick(yes, popup, nameof(GameCore.UI.QuestionPopUp.YesClicked));
        UiParts.OnClick(no, popup, nameof(GameCore.UI.QuestionPopUp.NoClicked));
        popup.buttonNo = no.SceneObject;
        return root.SceneObject;
    }

    private static SceneObject BuildLoading()
    {
        var root = UiParts.Stretch(null, "LoadingWindow");
        UiParts.Fill(root, UiTheme.Backdrop);
        var animation = root.SceneObject.AddComponent<UiAnimation>();
        Code(animation, 0.5f);
        animation.ShowPos = Vector3.Zero;
        animation.HidePos = Above;
        animation.showEase = Ease.OutCubic;
        animation.hideEase = Ease.InCubic;
        var page = root.SceneObject.AddComponent<LoadingPage>();
        page.title = UiParts.Text(root, "Title", "Loading", UiTheme.TitleSize, UiTheme.Light, new Vector2(900f, 120f), new Vector2(0f, 60f));
        TitleWave.Add(page.title);
        var bar = UiParts.Rect(root, "Bar", new Vector2(360f, 24f), new Vector2(0f, -60f));
        UiParts.Fill(bar, UiTheme.Dim, 12f);
        page.progress = UiParts.Fill(UiParts.Rect(bar, "Fill", new Vector2(360f, 24f)), UiTheme.Gold);
        page.progress.Type = ImageType.Filled;
        page.progress.FillMethod = FillMethod.Horizontal;
        page.progress.FillAmount = 0f;
        page.message = UiParts.Text(root, "Message", "", UiTheme.BodySize, UiTheme.Light, new Vector2(900f, 600f), Vector2.Zero);
        return root.SceneObject;
    }

    private static SceneObject BuildProcessing()
    {
        var root = UiParts.Stretch(null, "ProcessingWindow");
        UiParts.Fill(root, UiTheme.Dim);
        Fade(root.SceneObject, 0.25f);
        var card = UiParts.Panel(root, "Card", new Vector2(640f, 220f));
        var text = UiParts.Text(card, "Text", "", UiTheme.BodySize, UiTheme.Ink, new Vector2(600f, 200f));
        text.SceneObject.AddComponent<LocalizedRichTextUi>().localizedText = new LocalizedText("please_wait");
        root.SceneObject.AddComponent<ProcessingWindow>();
        return root.SceneObject;
    }

    private static SceneObject BuildInfoMessage()
    {
        var root = UiParts.Stretch(null, "InfoMessage");
        var animation = Fade(root.SceneObject, 0.2f);
        var toast = root.SceneObject.AddComponent<_Game.Gameplay.Level.UI.InfoMessage>();
        toast.uiAnim = animation;
        var content = UiParts.Rect(root, "Content", new Vector2(900f, 140f), new Vector2(0f, -360f), new Vector2(0.5f, 1f));
        UiParts.Fill(content, new Color(0.1f, 0.12f, 0.2f, 0.92f), 40f);
        toast.content = content;
        toast.text = UiParts.Text(UiParts.Stretch(content, "Text"), "", UiTheme.BodySize, UiTheme.Light);
        toast.fadeOutPosOffset = ToastSlide;
        toast.hideDuration = 0.3f;
        return root.SceneObject;
    }

    private static UiAnimation Fade(SceneObject obj, float duration)
    {
        var animation = obj.AddComponent<UiAnimation>();
        Code(animation, duration);
        animation.fadeInOut = true;
        return animation;
    }

    // Code opens these, so they do not follow the game state and never hide themselves.
    private static void Code(UiAnimation animation, float duration)
    {
        animation.UseGameStateToShowHide = false;
        animation.ShowDuration = duration;
    }
}
