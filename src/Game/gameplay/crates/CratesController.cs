using Engine;
using GameCore;
using GameCore.UI;
using GameCore.Utils;
using CratesView = UI.CratesView.CratesView;

namespace Scenes.Driftmoor.Scripts.Crates;

/// <summary>The crate screen, kept across scene loads: shows one crate in the crate window, lists its rewards when it lands and puts it away once confirmed.</summary>
public class CratesController : Behaviour
{
    /// <summary>The kinds of crate.</summary>
    public enum CrateType
    {
        /// <summary>A plain crate.</summary>
        Common = 0,
        /// <summary>A better crate.</summary>
        Rare = 1,
        /// <summary>The best crate.</summary>
        Epic = 2,
    }

    /// <summary>The resource path of the controller's template.</summary>
    public static string TemplatePath = "CratesController";

    private static CratesController? instance;

    /// <summary>The crate window.</summary>
    public WindowConfig? cratesWindow;

    /// <summary>The crates of each kind.</summary>
    public Crate? common, rare, epic;

    /// <summary>The object holding the crates (and the camera that shows them).</summary>
    public SceneObject? cratesContainer;

    /// <summary>The screen-wide tap target, on while the shown crate takes taps.</summary>
    public SceneObject? tapArea;

    /// <summary>The crate shown.</summary>
    public Crate? currentCrate;

    /// <summary>Raised when the shown crate has paid its rewards.</summary>
    public static event Action? CrateCompleted;

    /// <summary>The controller: cached, else one of the loaded scenes, else a copy of the template; none, logged, without a template.</summary>
    public static CratesController? Instance
    {
        get
        {
            if (instance != null) return instance;
            instance = FindObjectOfType<CratesController>() ?? Create();
            if (instance == null) return null;
            EngineStatics.OnReset(typeof(CratesController), () => { instance = null; CrateCompleted = null; });
            DontDestroyOnLoad(instance.SceneObject);
            return instance;
        }
    }

    /// <summary>The shown crate's rewards.</summary>
    public IReadOnlyList<Crate.Reward> CurrentRewards => currentCrate != null ? currentCrate.CurrentRewards : Array.Empty<Crate.Reward>();

    private CratesView? View => cratesWindow?.Window as CratesView;

    /// <summary>Enters the crate state and shows a crate of a kind holding the rewards in the crate window.</summary>
    public void Show(CrateType type, IEnumerable<Crate.Reward>? rewards)
    {
        if (GetCrate(type) is not { } crate)
        {
            Debug.LogError($"CratesController: no {type} crate to show.");
            return;
        }
        GameController.Instance.SetGameState(GameState.CRATE, GameController.NoArgs);
        HideAll();
        Release();
        currentCrate = crate;
        crate.SetRewards(rewards);
        crate.Completed += OnCrateCompleted;
        crate.OnLanded.AddListener(OnCrateLanded);
        if (cratesWindow == null || View == null)
        {
            Debug.LogError("CratesController: no crate window; the crate is shown without it.");
            OnWindowShown();
            return;
        }
        cratesWindow.Shown -= OnWindowShown;
        cratesWindow.Shown += OnWindowShown;
        cratesWindow.Show();
    }

    /// <summary>The crate of a kind.</summary>
    public Crate? GetCrate(CrateType type) => type switch
    {
        CrateType.Common => common,
        CrateType.Rare => rare,
        CrateType.Epic => epic,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>A tap on the shown crate.</summary>
    public void Tap() => currentCrate?.Tap();

    /// <summary>Puts the shown crate away and hides the crates.</summary>
    public void HideAll()
    {
        currentCrate?.Restore();
        cratesContainer?.SetActive(false);
        tapArea?.SetActive(false);
    }

    private void OnWindowShown()
    {
        if (cratesWindow != null) cratesWindow.Shown -= OnWindowShown;
        cratesContainer?.SetActive(true);
        tapArea?.SetActive(true);
        // Only a window gives the main canvas back when it hides.
        if (View != null && MainCanvas.Instance is { } main)
        {
            if (main.Canvas != null) main.Canvas.Enabled = false;
            if (main.GraphicRaycaster != null) main.GraphicRaycaster.Enabled = false;
        }
    }

    // The window counts from the balances it reads now, before the crate pays at the end of its opening: the count-up ends at the true balance.
    private void OnCrateLanded()
    {
        currentCrate?.OnLanded.RemoveListener(OnCrateLanded);
        tapArea?.SetActive(false);
        if (View is { } view) view.ShowConfirmation(PerCurrency(CurrentRewards), OnConfirmed);
    }

    // The crate is the only payer: the confirm pays nothing, but one that comes before the opening ends finishes it, so nothing is lost.
    private void OnConfirmed()
    {
        if (currentCrate is { RewardsGiven: false } crate) crate.OnAnimationCompleted();
        HideAll();
    }

    private void OnCrateCompleted()
    {
        if (currentCrate != null) currentCrate.Completed -= OnCrateCompleted;
        GameController.Instance.SetGameState(GameState.TAP_TO_PLAY, GameController.NoArgs);
        CrateCompleted?.Invoke();
        if (View == null) HideAll();
    }

    private void Release()
    {
        if (currentCrate == null) return;
        currentCrate.Completed -= OnCrateCompleted;
        currentCrate.OnLanded.RemoveListener(OnCrateLanded);
    }

    // The window has a row per reward and one total per currency: each currency is listed once with all it gets.
    private static List<Crate.Reward> PerCurrency(IReadOnlyList<Crate.Reward> rewards)
    {
        var sums = new List<Crate.Reward>(rewards.Count);
        foreach (var reward in rewards)
        {
            if (reward?.currencyNode == null || reward.currencyAmount < 0) continue;
            var sum = sums.Find(s => s.currencyNode == reward.currencyNode);
            if (sum == null) sums.Add(new Crate.Reward { currencyNode = reward.currencyNode, currencyAmount = reward.currencyAmount });
            else sum.currencyAmount += reward.currencyAmount;
        }
        return sums;
    }

    private static CratesController? Create()
    {
        var template = Resources.Load<SceneObject>(TemplatePath);
        if (template?.GetComponent<CratesController>() != null) return Instantiate(template).GetComponent<CratesController>();
        Debug.LogError($"CratesController: no template at '{TemplatePath}'; crates cannot be opened.");
        return null;
    }
}
