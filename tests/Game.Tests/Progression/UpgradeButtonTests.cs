/*
 * Drives upgrade buttons, the three-button row and the rope effect inside a headless host,
 * checking price texts, colours, purchases, hints and the forced first upgrade. The constructor
 * prepares canvas, event system, framework and video ads; a test then sets coins, ad settings and
 * usually a current level, and builds its widgets with Button or Row. Clicks go through real
 * screen positions and frames, not direct calls. Coins, upgrades, the current level and the button
 * lock are reached through statics, so a value set in one step is seen by all widgets of that
 * test.
 */
using System.Numerics;
using System.Reflection;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Game.Tests.Support;
using GameCore;
using GameCore.Currency;
using GameCore.Localization;
using GameCore.Upgrades;
using GameCore.Utils;
using GamePlay.Analytics;
using GamePlay.Monetization;
using Platform.Ads;
using Scenes.Driftmoor.Scripts.World;
using UI.AssemblyView;

namespace Game.Tests.Progression;

/// <summary>Upgrade buttons built in code over the shipped upgrades (the first costs 60 coins at level 1).</summary>
public sealed class UpgradeButtonTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own host.
    /// As a field initialiser it runs before the constructor body, so the canvas is created with
    /// the host already in place.
    /// </summary>
    private readonly HeadlessHost host = new(new HeadlessOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
    private readonly Canvas canvas;
    private readonly CurrencyNode coins;

    public UpgradeButtonTests()
    {
        canvas = UiRig.Canvas();
        UiRig.EventSystem();
        coins = CurrencyConfig.Instance!.mainCurrency!;
        Game.Content.WindowsManagerTemplate.Register();
        FrameworkRun.Start(host);
        TestVideoAdsSdk.Install();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Both fields are found by name through reflection. Renaming either in WorldsConfigs still
    /// compiles, but GetField then returns null and CurrentLevel fails with a null reference at
    /// SetValue.
    /// </summary>
    private static readonly FieldInfo WorldsInstance = typeof(WorldsConfigs).GetField("instance", BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly FieldInfo CurrentLevelField = typeof(WorldsConfigs).GetField("currentLevel", BindingFlags.NonPublic | BindingFlags.Instance)!;

    /// <summary>Makes a level current whose only transition wants a total of <paramref name="desired"/>.</summary>
    private static LevelConfig CurrentLevel(int forceFirstUpgradeLevel = 0, int desired = 6)
    {
        var level = Worlds.Level("Level Test", (Worlds.Level("Next"), desired));
        level.forceFirstUpgradeLevel = forceFirstUpgradeLevel;
        var configs = Worlds.Configs(Worlds.World("Test", level, unlocked: true));
        WorldsInstance.SetValue(null, configs);
        // The config is put into a static field, so a reset callback sets it back to null;
        // otherwise this test level would stay in place after the engine statics are reset.
        EngineStatics.OnReset(typeof(WorldsConfigs), () => WorldsInstance.SetValue(null, null));
        // Written straight into the private field, so no scene named after the level has to be
        // loaded to make it current.
        CurrentLevelField.SetValue(configs, level);
        return level;
    }

    /// <summary>
    /// Builds the object inactive, attaches its parts and fills its fields, and activates it last,
    /// so the button first becomes active with its node and labels in place. Set coins, ads and
    /// level before calling this if the first drawing should reflect them.
    /// </summary>
    private UpgradeButton Button(UpgradeNode node, Vector2 at, bool tutorial = false, bool hint = false, bool markedHint = false)
    {
        var rect = RectTransform.Create(node.id, canvas.Transform, new Vector2(300f, 300f), at);
        rect.SceneObject.SetActive(false);
        rect.SceneObject.AddComponent<Image>();
        rect.SceneObject.AddComponent<CanvasGroup>();
        var button = rect.SceneObject.AddComponent<UpgradeButton>();
        button.upgradeNode = node;
        button.upgradeName = Text(rect, "Name");
        button.upgradePrice = Text(rect, "Price");
        button.upgradeLevel = Text(rect, "Level");
        button.imagesToColor.Add(rect.SceneObject.GetComponent<Image>()!);
        button.animScaleTransform = rect;
        button.showTutorial = tutorial;
        button.tutorialHand = RectTransform.Create("Hand", rect, new Vector2(80f, 80f)).SceneObject.AddComponent<Image>();
        button.showLevelHint = hint;
        // Without markedHint the contents are bare objects outside the button, enough for reading
        // ActiveSelf. With it they are labels under the button, so they are drawn with the card
        // and ActiveInHierarchy depends on the button too.
        button.lowLevelContent.Add(markedHint ? Mark(rect, "Low", "▼") : new SceneObject("Low"));
        button.goodLevelContent.Add(markedHint ? Mark(rect, "Good", "✔") : new SceneObject("Good"));
        rect.SceneObject.SetActive(true);
        return button;
    }

    // A hint mark as the level screen builds it: a label that starts hidden.
    private static SceneObject Mark(RectTransform parent, string name, string text)
    {
        var label = Text(parent, name);
        label.Text = text;
        label.SceneObject.SetActive(false);
        return label.SceneObject;
    }

    /// <summary>
    /// Raycasting is switched off because labels lie over the button: a click at the centre has to
    /// reach the button's image, not the text in front of it.
    /// </summary>
    private static Label Text(RectTransform parent, string name)
    {
        var label = RectTransform.Create(name, parent, new Vector2(200f, 50f)).SceneObject.AddComponent<Label>();
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Canvases are updated first so that ScreenRect holds the current layout when the click point
    /// is taken from its centre. The frame afterwards lets the host process the click, so callers
    /// can assert straight away.
    /// </summary>
    private void Click(UpgradeButton button)
    {
        Canvas.ForceUpdateCanvases();
        host.Click(((RectTransform)button.Transform).ScreenRect.Center);
        host.RunFrame();
    }

    private static UpgradesConfig Upgrades => UpgradesConfig.Instance;

    /// <summary>
    /// The expected outcome of a theory row. Cash and Video share the active colour and are both
    /// clickable; Disabled differs in both. It is public because a public test method takes it as a
    /// parameter.
    /// </summary>
    public enum Mode { Cash, Video, Disabled }

    /// <summary>
    /// The price is 60, so a balance of 60 just pays and shows the cash text. One coin less falls
    /// back to the video if one is available, else to the plain price on a disabled button. Review
    /// mode, switched on by matching the app version, changes the video text to "video ad".
    /// </summary>
    [Theory]
    [InlineData(60, true, false, Mode.Cash, "60<sprite=1>")]
    [InlineData(59, true, false, Mode.Video, "<sprite=0>get")]
    [InlineData(59, false, false, Mode.Disabled, "60")]
    [InlineData(59, true, true, Mode.Video, "video ad")]
    public void The_mode_follows_the_balance_and_the_video(int balance, bool video, bool review, Mode mode, string price)
    {
        coins.Value = balance;
        TestVideoAds.Current.Settings = new AdsSettings { RewardedAvailable = video };
        if (review) AdsConfig.Instance.reviewModeAppVersion = Application.Version;
        var button = Button(Upgrades.upgrade1!, Vector2.Zero);

        // The row holds "get" as a placeholder for the translated word. The other expected texts
        // do not contain it, so Replace leaves them as they are.
        Assert.Equal(price.Replace("get", LocalizationController.GetString("get")), button.upgradePrice!.Text);
        Assert.Equal(mode != Mode.Disabled, button.Interactable);
        var colour = button.imagesToColor[0].Color;
        Assert.Equal(mode == Mode.Disabled ? button.disabledColor : button.activeColor, colour);
        Assert.Equal(("Power", "1"), (button.upgradeName!.Text, button.upgradeLevel!.Text));
        Assert.Same(coins.spriteAsset, button.upgradePrice.SpriteSheet);
    }

    [Fact]
    public void A_balance_change_redraws_at_once()
    {
        coins.Value = 10;
        TestVideoAds.Current.Settings = new AdsSettings { RewardedAvailable = false };
        var button = Button(Upgrades.upgrade1!, Vector2.Zero);
        Assert.False(button.Interactable);
        // 10 + 50 lands exactly on the price of 60. No frame runs before the assert, so the redraw
        // has to happen within the balance change itself.
        coins.Add(50);
        Assert.Equal("60<sprite=1>", button.upgradePrice!.Text);
    }

    // The row hides at every launch: hiding a button must not allocate, and a change while hidden shows when it comes back.
    [Fact]
    public void Hiding_allocates_nothing_and_a_change_while_hidden_shows_when_it_comes_back()
    {
        coins.Value = 10;
        TestVideoAds.Current.Settings = new AdsSettings { RewardedAvailable = false };
        var button = Button(Upgrades.upgrade1!, Vector2.Zero);
        // Measures the deactivation alone: the counter is read before the button is switched on
        // again, so whatever activation allocates stays out of the result.
        long Hide()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            button.SceneObject.SetActive(false);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            button.SceneObject.SetActive(true);
            return allocated;
        }
        // An unmeasured first round takes the one-time costs, such as compiling the methods, so
        // that the second round can be held to exactly zero bytes.
        Hide();
        Assert.Equal(0, Hide());

        button.SceneObject.SetActive(false);
        coins.Add(50);
        button.SceneObject.SetActive(true);
        Assert.Equal("60<sprite=1>", button.upgradePrice!.Text);
        // Going back from 60 to 10 coins after the return shows that the button still follows the
        // balance once it has been hidden and shown.
        coins.Add(-50);
        Assert.Equal("60", button.upgradePrice.Text);
    }

    [Fact]
    public void A_video_purchase_blocks_every_button_then_sends_the_event_before_a_free_level()
    {
        // The current level's name, "Level Test", ends up in the expected analytics event as
        // Level_Test, so a level has to be current before the video is claimed.
        CurrencyLevel();
        coins.Value = 80;
        TestVideoAds.Current.Settings = new AdsSettings { VideoSeconds = 1f };
        var power = Upgrades.upgrade1!;
        var income = Upgrades.upgrade3!;
        var byVideo = Button(power, new Vector2(-300f, 0f));
        var byCash = Button(income, new Vector2(300f, 0f));
        // At level 5 the first upgrade costs more than the 80 coins, so its button goes by video,
        // while the third upgrade at level 1 is still payable with coins.
        power.SetLevel(5);
        Assert.False(power.CanAfford);
        var order = new List<string>();
        AnalyticsProbe.Grant();
        // The handler copies the level events recorded so far and then adds the new level. An
        // event sent after the level change would be missing from the list, which is how the list
        // proves the order.
        power.LevelChanged += () =>
        {
            order.AddRange(AnalyticsProbe.Events.Where(e => e.StartsWith("level_", StringComparison.Ordinal)));
            order.Add("level " + power.Level);
        };

        Click(byVideo);
        Assert.True(UpgradeButton.disableAllButtons);
        // Both clicks arrive while the video is open. Neither may count: the income upgrade stays
        // at 1, and the power upgrade later gains one level, not two.
        Click(byCash);
        Click(byVideo);
        Assert.Equal(1, income.Level);
        // Runs past the video's one second before the reward is claimed. The claim then lifts
        // level 5 to 6 and leaves the 80 coins untouched.
        host.RunSeconds(1.1f);
        TestVideoAds.Current.Video!.Claim();

        Assert.Equal(new[] { "level_Level_Test_upgr_video", "level 6" }, order);
        Assert.Equal(80, coins.Value);
        Assert.False(UpgradeButton.disableAllButtons);
        // The same click that was ignored during the video now buys a level, so the lock is really
        // gone and not just the flag.
        Click(byCash);
        Assert.Equal(2, income.Level);
    }

    private void CurrencyLevel() => CurrentLevel();

    /// <summary>
    /// Zero coins steer the click to the video. With cancel false the ad fails to show; with cancel
    /// true it opens and is closed without a claim. Both must end the same way: buttons released,
    /// level still 1, message shown.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_or_cancelled_video_only_releases_the_buttons_and_says_so(bool cancel)
    {
        coins.Value = 0;
        TestVideoAds.Current.Settings = new AdsSettings { FailToShow = !cancel };
        var button = Button(Upgrades.upgrade2!, Vector2.Zero);

        Click(button);
        if (cancel) TestVideoAds.Current.Video!.Close();
        host.RunFrame();

        Assert.False(UpgradeButton.disableAllButtons);
        Assert.Equal(1, Upgrades.upgrade2!.Level);
        Assert.Equal(LocalizationController.GetString("video_not_available"), _Game.Gameplay.Level.UI.InfoMessage.Instance!.text!.Text);
    }

    [Fact]
    public void A_lost_video_answer_does_not_leave_the_buttons_dead_after_a_scene_load()
    {
        var button = Button(Upgrades.upgrade1!, Vector2.Zero);
        // The lock is static, so it can outlive a scene. Setting it by hand stands for a video
        // whose answer never came; a scene load and the button's OnLevelReset are then each
        // checked as a way out.
        UpgradeButton.disableAllButtons = true;
        SceneManager.Register("Empty", _ => new SceneObject("thing"));
        SceneManager.LoadScene("Empty");
        host.RunFrame();
        Assert.False(UpgradeButton.disableAllButtons);
        UpgradeButton.disableAllButtons = true;
        button.OnLevelReset();
        Assert.False(UpgradeButton.disableAllButtons);
    }

    [Theory]
    // With a desired total of 6 the first upgrade's share is 3.
    [InlineData(1, false, true)]
    [InlineData(2, false, true)]
    [InlineData(3, true, false)]
    public void The_level_hint_compares_with_the_desired_share(int level, bool good, bool low)
    {
        CurrentLevel(desired: 6);
        Upgrades.upgrade1!.SetLevel(level);
        var button = Button(Upgrades.upgrade1!, Vector2.Zero, hint: true);

        // Reaching the share is enough: level 3 against 3 shows the good mark, levels 1 and 2 the
        // low one. The two marks exclude each other, and the level text takes the matching colour.
        Assert.Equal((good, low), (button.goodLevelContent[0].ActiveSelf, button.lowLevelContent[0].ActiveSelf));
        Assert.Equal(good ? button.goodLevel : button.lowLevel, button.upgradeLevel!.Color);
    }

    // A level bought shows the good mark for the first time: drawing it must not lay it out into new buffers.
    [Fact]
    public void The_level_hint_first_shown_in_play_draws_without_allocating()
    {
        CurrentLevel(desired: 6);
        // Level 2 is one below the share of 3, so the card is first drawn with the low mark; the
        // step to 3 then brings up the good mark, which has not been drawn yet.
        Upgrades.upgrade1!.SetLevel(2);
        var button = Button(Upgrades.upgrade1!, Vector2.Zero, hint: true, markedHint: true);
        host.RunFrame();
        Upgrades.upgrade1!.SetLevel(3);
        var good = button.goodLevelContent[0];
        Assert.True(good.ActiveInHierarchy);
        // The rest of the card's new look drawn once first: only the mark is new in the measured frame.
        good.SetActive(false);
        UiModule.Current.BeforeRender();
        good.SetActive(true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        UiModule.Current.BeforeRender();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_hand_points_until_level_2_and_the_companions_follow_level_and_cap()
    {
        coins.Value = 1000;
        var button = Button(Upgrades.upgrade1!, Vector2.Zero, tutorial: true);
        var bar = RectTransform.Create("Bar", button.Transform, new Vector2(200f, 20f)).SceneObject;
        var fill = bar.AddComponent<Image>();
        bar.AddComponent<UpgradeButtonProgressBar>().fillImage = fill;
        var capped = RectTransform.Create("Capped", button.Transform, new Vector2(200f, 20f)).SceneObject;
        capped.AddComponent<Label>();
        capped.AddComponent<UpgradeButtonClampedLevelText>();
        var hand = button.tutorialHand!;
        Assert.True(hand.SceneObject.ActiveSelf);
        host.RunSeconds(0.25f);
        // The hand moves while it points. A quarter of a second in, it must have left its rest
        // height, and the wide range avoids pinning the exact curve.
        Assert.InRange(hand.RectTransform.AnchoredPosition.Y, 5f, 49f);

        Click(button);
        Assert.False(hand.SceneObject.ActiveSelf);
        Assert.Equal(1000 - 60, coins.Value);
        // The bar fills by a hundredth per level: 25 gives 0.25, and 150 stops at 1 instead of
        // overshooting.
        Upgrades.upgrade1!.SetLevel(25);
        Assert.Equal(0.25f, fill.FillAmount, 3);
        Upgrades.upgrade1.SetLevel(150);
        Assert.Equal(1f, fill.FillAmount);
        // The stored level is still 150 here, so a label reading 4 shows the capped level, and
        // shows that a new cap alone redraws it.
        Upgrades.upgrade1.SetMaxLevel(4);
        Assert.Equal("4", capped.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_new_level_of_its_upgrade_swings_both_ropes_and_throws_sparks()
    {
        // Hangs a rope from a high outer point to a lower knot nearer the middle. For x = -1.6 the
        // top is at (-1.6, 2, 0) and the knot at x = -0.48, so the two ropes mirror each other.
        Rope MakeRope(float x)
        {
            var from = new SceneObject("Top").Transform;
            from.Position = new Vector3(x, 2f, 0f);
            var to = new SceneObject("Knot").Transform;
            to.Position = new Vector3(x * 0.3f, 0.5f, -2f);
            var rope = new SceneObject("Rope").AddComponent<Rope>();
            (rope.From, rope.To) = (from, to);
            return rope;
        }
        var left = MakeRope(-1.6f);
        var right = MakeRope(1.6f);
        var obj = new SceneObject("Effect");
        obj.SetActive(false);
        var sparks = obj.AddComponent<ParticleSystem>();
        // With play on awake left on, IsAlive could be true before any level is gained and would
        // prove nothing.
        sparks.PlayOnAwake = false;
        var effect = obj.AddComponent<RopeUpgradeEffect>();
        (effect.upgrade, effect.leftRope, effect.rightRope) = (Upgrades.upgrade1, left, right);
        obj.SetActive(true);
        // Three seconds let the ropes settle, so the heights read next are rest heights and the
        // later rise comes from the level gain.
        host.RunSeconds(3f);
        float restLeft = left.Points[4].Y, restRight = right.Points[4].Y;

        Upgrades.upgrade1!.DebugAdd(1);
        host.RunSeconds(0.1f);

        Assert.True(left.Points[4].Y > restLeft + 0.1f && right.Points[4].Y > restRight + 0.1f);
        Assert.True(sparks.IsAlive);
        // No assert follows: the test passes if a change of another upgrade, and a change after
        // the effect is destroyed, raise no exception. The frame between lets the destruction take
        // place.
        Upgrades.upgrade2!.DebugAdd(1);
        EngineObject.Destroy(obj);
        host.RunFrame();
        Upgrades.upgrade1.DebugAdd(1);
    }

    /// <summary>
    /// Returns the row still inactive, so the caller decides when forcing is evaluated by
    /// activating it. The buttons hang on the canvas, not under the row, and are active already;
    /// the tap-to-play object exists first because the tests reach it through its static Instance.
    /// </summary>
    private UpgradesContainer Row(out UpgradeButton first)
    {
        var row = new SceneObject("Row");
        row.SetActive(false);
        var container = row.AddComponent<UpgradesContainer>();
        first = Button(Upgrades.upgrade1!, new Vector2(-350f, 0f));
        container.firstUpgrade = first;
        container.secondUpgrade = Button(Upgrades.upgrade2!, Vector2.Zero);
        container.thirdUpgrade = Button(Upgrades.upgrade3!, new Vector2(350f, 0f));
        var tap = new SceneObject("TapToPlay").AddComponent<TapToPlay>();
        tap.objectsToHide.Add(new SceneObject("Pull to play"));
        return container;
    }

    /// <summary>
    /// Forcing starts when the stored level, 1 here, is below the level's force value, so 0 and 1
    /// do nothing and 2 forces. Coins are then raised to 100 if lower: 30 becomes 100, 250 stays.
    /// </summary>
    [Theory]
    [InlineData(0, 30, false, 30)]
    [InlineData(1, 30, false, 30)]
    [InlineData(2, 30, true, 100)]
    [InlineData(2, 250, true, 250)]
    public void A_forcing_level_leaves_only_the_first_button_and_enough_coins(int force, int balance, bool forced, int after)
    {
        CurrentLevel(force);
        coins.Value = balance;
        var row = Row(out var first);
        row.SceneObject.SetActive(true);

        Assert.Equal(forced, row.IsForcing);
        Assert.Equal(after, coins.Value);
        // An unforced row may have no canvas group yet, which counts as fully visible.
        Assert.Equal(forced ? 0f : 1f, row.secondUpgradeCanvasGroup?.Alpha ?? 1f);
        Assert.Equal(!forced, TapToPlay.Instance!.objectsToHide[0].ActiveSelf);
        host.RunSeconds(0.25f);
        Assert.Equal(forced, first.Transform.LocalScale.X > 1.05f);
    }

    [Fact]
    public void A_price_above_the_top_up_is_still_covered()
    {
        // Force level 9 keeps the row forcing at stored level 5, where the price is above 100. The
        // balance is then raised from 30 to that price instead of 100.
        CurrentLevel(9);
        Upgrades.upgrade1!.SetLevel(5);
        coins.Value = 30;
        var row = Row(out _);
        row.SceneObject.SetActive(true);
        Assert.Equal(Upgrades.upgrade1.Price, coins.Value);
        Assert.True(Upgrades.upgrade1.Price > 100);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_purchase_by_coins_or_video_releases_the_launch_and_a_reenable_forces_again(bool byVideo)
    {
        CurrentLevel(3);
        coins.Value = 0;
        var row = Row(out var first);
        row.SceneObject.SetActive(true);
        if (byVideo)
        {
            // Activating the row has just raised the coins to cover the price, so they are lowered
            // to 10 afterwards; set earlier, the top-up would undo it and the click would pay with
            // coins.
            coins.Value = 10;
            TestVideoAds.Current.Settings = new AdsSettings { VideoSeconds = 0f };
        }
        int releases = 0;
        GameController.OnGameStateChangedEvent += (s, _) => { if (s == GameState.SLINGSHOT) releases++; };

        Click(first);
        if (byVideo) TestVideoAds.Current.Video!.Claim();

        // One purchase is enough: level 2 is still below the force level of 3, yet the row lets go
        // and the game enters SLINGSHOT once.
        Assert.Equal(2, Upgrades.upgrade1!.Level);
        Assert.False(row.IsForcing);
        Assert.Equal(1, releases);
        Assert.Equal(1f, row.secondUpgradeCanvasGroup!.Alpha);
        Assert.True(TapToPlay.Instance!.objectsToHide[0].ActiveSelf);
        // Switching the row off and on compares the levels anew: 2 is below 3, so it forces again,
        // and a level set directly then releases it without a click.
        row.SceneObject.SetActive(false);
        row.SceneObject.SetActive(true);
        Assert.True(row.IsForcing);
        Upgrades.upgrade1.SetLevel(3);
        Assert.False(row.IsForcing);
        // Released once: a later level change runs nothing of the force again.
        TapToPlay.Instance.HideObjects();
        Upgrades.upgrade1.SetLevel(4);
        Assert.False(TapToPlay.Instance.objectsToHide[0].ActiveSelf);
    }

    [Fact]
    public void A_row_switched_off_while_forcing_gives_back_row_and_tap_to_play_when_no_longer_forced()
    {
        var level = CurrentLevel(2);
        coins.Value = 0;
        var row = Row(out _);
        row.SceneObject.SetActive(true);
        row.SceneObject.SetActive(false);
        // Level and force value change while the row is off, so it comes back with nothing to
        // force and has to show the second button and the tap-to-play objects it hid earlier.
        Upgrades.upgrade1!.SetLevel(2);
        level.forceFirstUpgradeLevel = 0;
        row.SceneObject.SetActive(true);

        Assert.False(row.IsForcing);
        Assert.Equal(1f, row.secondUpgradeCanvasGroup!.Alpha);
        Assert.True(TapToPlay.Instance!.objectsToHide[0].ActiveSelf);
    }
}
