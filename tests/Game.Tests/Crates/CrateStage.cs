using Engine;
using Engine.Hosting;
using Game.Content;
using Game.Tests.Sound;
using Game.Tests.Support;
using GameCore;
using GameCore.Currency;
using GameCore.Sounds;
using GameCore.UI;
using Scenes.Driftmoor.Scripts.Crates;
using CratesView = UI.CratesView.CratesView;
using TopBar = UI.TopBarView.TopBarView;

namespace Game.Tests.Crates;

/// <summary>The shipped crate screen over a main canvas with the top bar, with sounds that keep every play audible.</summary>
public sealed class CrateStage : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly LogCapture Log = new();
    public readonly SoundSource Wood, CoinCollect;
    public readonly Canvas Main;
    public readonly List<GameState> States = new();
    public int Completions;

    public CrateStage()
    {
        GameContent.Register();
        var sounds = SoundRig.Controller();
        Wood = SoundRig.Sound(sounds, "Wood", 0f, clip: SoundRig.Long);
        CoinCollect = SoundRig.Sound(sounds, "CoinCollect", 0f, clip: SoundRig.Long);
        SoundRig.Sound(sounds, "OpenChest", 0f);
        SoundRig.Sound(sounds, "CoinsFly", 0f);
        Main = UiRig.Canvas();
        Main.SceneObject.AddComponent<MainCanvas>();
        LevelScreens.TopBarOf(Main.Transform);
        UiRig.EventSystem();
        GameController.OnGameStateChangedEvent += OnState;
        CratesController.CrateCompleted += OnCompleted;
        Host.RunFrame();
    }

    public static CurrencyNode Coins => CurrencyConfig.Instance!.mainCurrency!;

    public static CurrencyNode Gems => CurrencyConfig.Instance!.secondCurrency!;

    public static CratesController Controller => CratesController.Instance!;

    public static CratesView View => CratesView.Instance!;

    public static Crate.Reward Reward(CurrencyNode? currency, int amount) => new() { currencyNode = currency, currencyAmount = amount };

    /// <summary>The amount the top bar shows for a currency.</summary>
    public static string Label(CurrencyNode currency) => TopBar.Instance!.GetCurrencyLabel(currency)!.SceneObject.GetComponentInChildren<Label>()!.Text;

    /// <summary>Shows the crate screen and waits until its crate takes taps.</summary>
    public Crate Show(params Crate.Reward[] rewards)
    {
        Controller.Show(CratesController.CrateType.Rare, rewards);
        Assert.True(Host.RunUntil(() => Controller.tapArea!.ActiveInHierarchy, 120), "the crate screen did not open");
        Host.RunSeconds(0.5f);
        return Controller.currentCrate!;
    }

    /// <summary>A player's tap anywhere on the screen, then a short wait.</summary>
    public void Tap()
    {
        Host.Click(UiRig.Centre);
        Host.RunSeconds(0.15f);
    }

    /// <summary>Taps the crate open and waits until it has landed and listed its rewards.</summary>
    public Crate Open(params Crate.Reward[] rewards)
    {
        var crate = Show(rewards);
        for (int i = 0; i <= Crate.tapsToOpen; i++) Tap();
        Assert.True(Host.RunUntil(() => View.CanClose, 180), "the opened crate did not land");
        return crate;
    }

    /// <summary>The player's tap on the window's confirm button.</summary>
    public void Confirm() => UiPointer.Click(Host, UiPointer.Find(View.Transform, "Card", "Confirm"));

    public void Dispose()
    {
        GameController.OnGameStateChangedEvent -= OnState;
        CratesController.CrateCompleted -= OnCompleted;
        Log.Dispose();
        Host.Dispose();
    }

    private void OnState(GameState state, List<object> args) => States.Add(state);

    private void OnCompleted() => Completions++;
}
