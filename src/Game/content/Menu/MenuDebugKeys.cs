using Engine;
using GameCore.Currency;
using GameCore.UI;
using Scenes.Driftmoor.Scripts.Crates;
using UI.TutorialPopup;
using CratesWindow = UI.CratesView.CratesView;

namespace Game.Content.Menu;

/// <summary>Debug keys of the menu: C opens the crate window with coins and gems, T the how-to-play tutorial through the controller, R the rate-me popup past its gates.</summary>
public sealed class MenuDebugKeys : Behaviour
{
    /// <summary>Path of the crate window.</summary>
    public const string CratesWindowPath = "UI/Windows/CratesWindow";

    /// <summary>Path of the how-to-play tutorial.</summary>
    public const string HowToPlayPath = "Configs/Tutorials/HowToPlay";

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Application.IsDebugBuild) return;
        if (Input.GetKeyDown(KeyCode.C)) ShowCrates();
        if (Input.GetKeyDown(KeyCode.T)) TutorialsController.Instance.Show(Resources.Load<Tutorial>(HowToPlayPath), null);
        if (Input.GetKeyDown(KeyCode.R)) ShowRateMe();
    }

    /// <summary>Shows the rate-me popup whatever its gates say.</summary>
    public static void ShowRateMe()
    {
        if (WindowsManager.Generic.rateMe is not { Window: { } window } config) return;
        window.ApplyOptions(config.defaultOptions);
        window.UIAnimation.Show(1f);
        window.Enabled = true;
    }

    /// <summary>Opens the crate window with some coins and gems; confirming credits them.</summary>
    public static void ShowCrates()
    {
        var window = Resources.Load<WindowConfig>(CratesWindowPath);
        var config = CurrencyConfig.Instance;
        if (window == null || config == null) return;
        window.Show();
        if (CratesWindow.Instance is not { } view) return;
        var rewards = new[]
        {
            new Crate.Reward { currencyNode = config.mainCurrency, currencyAmount = 150 },
            new Crate.Reward { currencyNode = config.secondCurrency, currencyAmount = 5 },
            new Crate.Reward { currencyNode = config.mainCurrency, currencyAmount = 50 },
        };
        view.ShowConfirmation(rewards, () =>
        {
            foreach (var reward in rewards) reward.currencyNode?.Add(reward.currencyAmount);
        });
    }
}
