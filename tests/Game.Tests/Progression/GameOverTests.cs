/*
 * Exercises the game over screen's parts, from the statistics and the reward dial to the popup and
 * the payout buttons, without loading a scene. The constructor starts a host and sets a run worth
 * 37 coins on a balance of 100, and the helpers build each part in code. Parts are mostly built
 * inactive, wired and then activated, because their enabling code reads the wired fields. Dial
 * tests turn the needle, tap and follow the pick through the test video to the popup and the
 * balance. LevelStatistics is static, so it is reset before and after each test.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using GameCore;
using GameCore.Currency;
using GameCore.Localization;
using GamePlay.Analytics;
using GamePlay.GameUI;
using GamePlay.Monetization;
using Lumford.Scripts.UI.GameOverView;
using Platform.Ads;
using Scenes.Driftmoor.Scripts.LevelChunks;
using UI;
using UI.GameOver;

namespace Game.Tests.Progression;

/// <summary>The game-over screen's parts built in code; a run worth 37 coins (5 coins, 14 units, the income bonus of 10).</summary>
public sealed class GameOverTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
    private readonly Canvas canvas;
    private readonly CurrencyNode coins;

    /// <summary>
    /// xUnit creates a new instance for each test, so every case starts from this same run and a
    /// new host.
    /// </summary>
    public GameOverTests()
    {
        canvas = UiRig.Canvas();
        UiRig.EventSystem();
        Game.Content.WindowsManagerTemplate.Register();
        coins = CurrencyConfig.Instance!.mainCurrency!;
        FrameworkRun.Start(host);
        TestVideoAdsSdk.Install();
        // Clears whatever an earlier test left before the values of this run are set.
        LevelStatistics.Reset();
        LevelStatistics.CollectedCoins = 5;
        LevelStatistics.TotalDistance = 14f;
        LevelStatistics.IsPlayerWon = true;
    }

    public void Dispose()
    {
        // The statistics are static and would outlive the host, so they are cleared along with it.
        LevelStatistics.Reset();
        host.Dispose();
    }

    private RectTransform Rect(string name, Vector2 size, Vector2 at = default, Transform? parent = null) =>
        RectTransform.Create(name, parent ?? canvas.Transform, size, at);

    private static Label Text(RectTransform parent, string name = "Text")
    {
        var label = RectTransform.Create(name, parent, new Vector2(200f, 60f)).SceneObject.AddComponent<Label>();
        // A label lying over a button would otherwise catch the pointer meant for it.
        label.RaycastTarget = false;
        return label;
    }

    private T ButtonWith<T>(string name, Vector2 at) where T : Component, new()
    {
        var rect = Rect(name, new Vector2(300f, 120f), at);
        // Stays inactive when returned, so the caller can wire its fields before enabling code
        // runs; the caller has to activate it.
        rect.SceneObject.SetActive(false);
        rect.SceneObject.AddComponent<Image>();
        rect.SceneObject.AddComponent<Button>();
        var component = rect.SceneObject.AddComponent<T>();
        return component;
    }

    private void Click(Component c)
    {
        // The click goes to a screen position, so the layout must be current or the pointer could
        // land beside the control. Unlike a direct OnClicked call, this also proves that the
        // control can be reached by raycast.
        Canvas.ForceUpdateCanvases();
        host.Click(((RectTransform)c.Transform).ScreenRect.Center);
        host.RunFrame();
    }

    /// <summary>A dial with its template sector, a needle, labels and a normal button beside it.</summary>
    private ClockRewardButton Dial(Action<ClockRewardButton>? configure = null, string? multipliers = null)
    {
        // The remote value has to be in place before the dial is activated, since its sectors are
        // built from it.
        if (multipliers != null) RemoteConfig.SetBackend(new FakeRemoteConfig { Values = { ["clock_reward_multipliers"] = multipliers } });
        var root = Rect("Dial", new Vector2(600f, 600f), new Vector2(0f, 300f));
        root.SceneObject.SetActive(false);
        root.SceneObject.AddComponent<Image>();
        root.SceneObject.AddComponent<Button>();
        root.SceneObject.AddComponent<CanvasGroup>();
        var dial = root.SceneObject.AddComponent<ClockRewardButton>();
        dial.canvasGroup = root.SceneObject.GetComponent<CanvasGroup>();
        // A tenth of a turn stays empty at each end, leaving 0.8 for the sectors: with five equal
        // ones, each takes 0.16 of a turn.
        dial.boundsOffset = 0.1f;
        dial.areaColor = new Gradient();
        dial.areaColor.SetKeys(new[] { new GradientColorKey(Color.Green, 0f), new GradientColorKey(Color.Red, 1f) }, new[] { new GradientAlphaKey(1f, 0f) });
        dial.areaContainer = Rect("Areas", new Vector2(600f, 600f), default, root);
        // The template lies under the dial itself and not in the area container; the sectors in
        // Areas are other objects.
        var template = Rect("Area", new Vector2(600f, 600f), default, root);
        var area = template.SceneObject.AddComponent<ClockRewardArea>();
        area.fill = template.SceneObject.AddComponent<Image>();
        area.fill.Type = ImageType.Filled;
        area.fill.FillOrigin = 2;
        area.fill.RaycastTarget = false;
        area.multiplierContainer = Rect("Holder", new Vector2(10f, 10f), default, template);
        area.multiplier = Text((RectTransform)area.multiplierContainer);
        dial.indicator = Rect("Needle", new Vector2(20f, 280f), default, root);
        dial.multipliedText = Text(root, "Multiplied");
        dial.currentMultiplierTexts.Add(Text(root, "Current"));
        var normal = ButtonWith<NormalRewardButton>("Normal", new Vector2(0f, -300f));
        normal.rewardText = Text((RectTransform)normal.Transform);
        // The normal button is active before the dial is, so it is ready when the dial's enabling
        // code hides or shows it.
        normal.SceneObject.SetActive(true);
        dial.normalRewardButton = normal.Transform;
        // Changes by the caller come after the default wiring and before activation, so they win
        // over the defaults and are seen by the enabling code.
        configure?.Invoke(dial);
        root.SceneObject.SetActive(true);
        return dial;
    }

    private static float Degrees(Transform t)
    {
        float z = t.EulerAngles.Z % 360f;
        // Brings the angle into the range from 0 to 360: a sector turned 36 degrees clockwise may
        // read as -36 and comes back as 324.
        return z < 0f ? z + 360f : z;
    }

    /// <summary>Stops the sweep with the needle at a fraction of a turn clockwise from the top.</summary>
    private static void NeedleAt(ClockRewardButton dial, float turn) =>
        dial.indicator!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * -360f * Mathf.Deg2Rad);

    /// <summary>
    /// The suffix does not follow from the last digit alone: 11 ends in 1 yet takes th, and so does
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1, "1<size=100>st</size>")]
    [InlineData(2, "2<size=100>nd</size>")]
    [InlineData(3, "3<size=100>rd</size>")]
    [InlineData(4, "4<size=100>th</size>")]
    [InlineData(11, "11<size=100>th</size>")]
    [InlineData(0, "0<size=100>th</size>")]
    public void Places_take_their_suffix_inside_the_size_tag(int place, string shown) =>
        Assert.Equal(shown, GameOverViewPlace.Format(place));

    /// <summary>
    /// Minutes wrap at sixty and hours are not shown: 3725 seconds are 62 minutes and 5 seconds,
    /// which read as 02:05:00.
    /// </summary>
    [Theory]
    [InlineData(65.43f, "01:05:43")]
    [InlineData(3725f, "02:05:00")]
    [InlineData(0f, "00:00:00")]
    public void Race_times_read_as_minutes_seconds_and_hundredths(float seconds, string shown) =>
        Assert.Equal(shown, LevelStatisticsView.FormatTime(seconds));

    /// <summary>
    /// Distance is cut, not rounded, so 12.9 shows as 12m. An empty run still pays the income bonus
    /// of 10.
    /// </summary>
    [Theory]
    [InlineData(12.9f, 5, "12m", "36<sprite=1>")]
    [InlineData(0f, 0, "0m", "10<sprite=1>")]
    public void The_statistics_count_up_from_zero_and_a_missing_label_is_skipped(float distance, int coinsTaken, string metres, string reward)
    {
        LevelStatistics.TotalDistance = distance;
        LevelStatistics.CollectedCoins = coinsTaken;
        var rect = Rect("Statistics", new Vector2(400f, 400f));
        rect.SceneObject.SetActive(false);
        var view = rect.SceneObject.AddComponent<LevelStatisticsView>();
        // The time label is left unset on purpose: the view has to count the other two without it.
        view.coinsValueText = Text(rect, "Coins");
        view.distanceValueText = Text(rect, "Distance");
        int expected = LevelStatistics.TotalReward;
        rect.SceneObject.SetActive(true);
        // The zeros have to be there on activation, before any frame has run, so the final values
        // never flash up first.
        Assert.Equal((coins.GetFormattedString(0), "0m"), (view.coinsValueText.Text, view.distanceValueText.Text));
        // The count is still running after one second and finished by 2.1 seconds.
        host.RunSeconds(1f);
        Assert.True(view.IsAnimating);
        host.RunSeconds(1.1f);

        Assert.False(view.IsAnimating);
        Assert.Equal(metres, view.distanceValueText.Text);
        Assert.Equal(reward, view.coinsValueText.Text);
        Assert.Equal(reward, coins.GetFormattedString(expected));
    }

    // A result's count shows under the next level's tap to play too: no frame of it may box its numbers.
    [Fact]
    public void A_frame_of_the_count_allocates_nothing()
    {
        LevelStatistics.TotalDistance = 480f;
        LevelStatistics.CollectedCoins = 25;
        var rect = Rect("Statistics", new Vector2(400f, 400f));
        rect.SceneObject.SetActive(false);
        var view = rect.SceneObject.AddComponent<LevelStatisticsView>();
        (view.coinsValueText, view.timeValueText, view.distanceValueText) = (Text(rect, "Coins"), Text(rect, "Time"), Text(rect, "Distance"));
        view.coinsValueText.SpriteSheet = coins.spriteAsset;
        view.updateSound = "";
        rect.SceneObject.SetActive(true);
        // Activation and the first frames may allocate while things are set up; running them
        // beforehand keeps that out of the measurement.
        host.RunFrames(3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms that the measured frame was part of the count and not an idle one after it.
        Assert.True(view.IsAnimating);
    }

    [Fact]
    public void The_header_and_the_multiplier_label_follow_the_result_and_the_review_mode()
    {
        var header = Rect("Header", new Vector2(400f, 100f));
        header.SceneObject.SetActive(false);
        var h = header.SceneObject.AddComponent<GameOverViewHeader>();
        (h.winObject, h.loseObject, h.levelText) = (new SceneObject("Win"), new SceneObject("Lose"), Text(header));
        header.SceneObject.SetActive(true);
        Assert.Equal((true, false), (h.winObject.ActiveSelf, h.loseObject.ActiveSelf));
        Assert.StartsWith(LocalizationController.GetString("level") + " ", h.levelText.Text);

        var get = Rect("Get", new Vector2(300f, 100f));
        get.SceneObject.SetActive(false);
        // The label is added before the component, which finds it by itself: the test never
        // assigns clockButtonText.
        Text(get);
        var button = get.SceneObject.AddComponent<MultiplierGetButton>();
        get.SceneObject.SetActive(true);
        Assert.Equal("<sprite=0>" + LocalizationController.GetString("get"), button.clockButtonText!.Text);
        AdsConfig.Instance.reviewModeAppVersion = Application.Version;
        // The label is written on enabling, so the button has to be switched off and on before the
        // review mode shows.
        get.SceneObject.SetActive(false);
        get.SceneObject.SetActive(true);
        Assert.Equal("<sprite=0>video ad", button.clockButtonText.Text);
    }

    /// <summary>
    /// Only the value 1 selects the second sheet; other numbers and text that is no number keep the
    /// first.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("2", false)]
    [InlineData("abc", false)]
    public void The_remote_icon_variant_picks_the_sheet(string remote, bool second)
    {
        var fake = new FakeRemoteConfig { IsReady = false, Values = { ["continue_video_icon_variant"] = remote } };
        RemoteConfig.SetBackend(fake);
        var obj = Rect("Icon", new Vector2(100f, 100f));
        obj.SceneObject.SetActive(false);
        var label = obj.SceneObject.AddComponent<Label>();
        var test = obj.SceneObject.AddComponent<VideoIconTest>();
        test.variant1 = Resources.Load<SpriteSheet>("UI/Sprites/Currency Sheet");
        test.variant2 = Resources.Load<SpriteSheet>("UI/Sprites/Currency Sheet Alt");
        obj.SceneObject.SetActive(true);
        // Before the remote values are ready the first variant is shown, whatever the fetch will
        // bring.
        Assert.Same(test.variant1, label.SpriteSheet);

        fake.IsReady = true;
        fake.RaiseFetchSuccess();
        // A repeated fetch event must leave the chosen sheet as it is.
        fake.RaiseFetchSuccess();

        Assert.Same(second ? test.variant2 : test.variant1, label.SpriteSheet);
    }

    [Fact]
    public void The_default_dial_has_five_sectors_in_order_coloured_along_the_gradient_and_an_even_curve_splits_the_turn()
    {
        var dial = Dial();

        Assert.Equal(new[] { 2, 4, 5, 6, 8 }, dial.Areas.Select(a => a.Multiplier));
        // The colour is taken at the far end of each sector's share, so the five lie at 0.2, 0.4,
        // 0.6, 0.8 and 1 of the gradient.
        for (int i = 0; i < 5; i++) Assert.Equal(dial.areaColor.Evaluate((i + 1) / 5f), dial.Areas[i].OriginColor);
        var sizes = dial.CalculateAreasSizes(new List<int> { 1, 2, 3, 4, 5 });
        // Five equal sectors share 0.8 of a turn, so each takes 0.16, or 57.6 degrees.
        Assert.All(sizes, s => Assert.Equal(57.6f, s.size * 360f, 3));
        Assert.Equal(36f, (sizes[0].start + dial.Bounds) * 360f, 3);
        // Sectors are turned clockwise, which is negative around Z: the first starts 36 degrees
        // from the top and so reads as 324.
        Assert.Equal(360f - 36f, Degrees(dial.Areas[0].Transform), 2);
        Assert.Equal("x2", dial.Areas[0].multiplier!.Text);
        // Exactly one area is missing from Areas, the template, and it must not be drawn.
        Assert.False(dial.GetComponentsInChildren<ClockRewardArea>(true).Single(a => !dial.Areas.Contains(a)).SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("3, x,10", new[] { 3, 10 })]
    [InlineData(" 7 ", new[] { 7 })]
    [InlineData("", new int[0])]
    public void Multiplier_texts_keep_the_pieces_that_are_integers(string text, int[] expected) =>
        Assert.Equal(expected, ClockRewardButton.ParseStringToIntList(text));

    [Theory]
    [InlineData(ClockRewardButton.LoopMode.Linear, 1)]
    [InlineData(ClockRewardButton.LoopMode.Yoyo, 2)]
    public void Every_sweep_lasts_between_the_bottom_and_upper_time_and_yoyo_goes_there_and_back(ClockRewardButton.LoopMode mode, int passes)
    {
        var dial = Dial(d => d.mode = mode);
        // Each change of the sweep's duration is a new sweep: the time between two is one sweep, there and back in yoyo.
        var starts = new List<(float at, float duration)> { (Time.Elapsed, dial.AnimDuration) };
        // At 60 frames a second this is eight seconds, enough for four sweeps even if each takes
        // yoyo's longest time of two seconds.
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            host.RunFrame();
            if (dial.AnimDuration != starts[^1].duration) starts.Add((Time.Elapsed, dial.AnimDuration));
        }
        Assert.True(starts.Count >= 4);
        // The last sweep has no successor to mark its end, so it is not measured.
        for (int i = 0; i + 1 < starts.Count; i++)
        {
            Assert.InRange(starts[i].duration, 0.5f, 1.0f);
            float expected = starts[i].duration * passes;
            // A start is noticed only on a frame, and the tolerance is a little over one frame of
            // 1/60 second.
            Assert.InRange(starts[i + 1].at - starts[i].at, expected - 0.02f, expected + 0.02f);
        }
    }

    [Fact]
    public void A_sector_under_the_needle_is_lit_and_shows_the_reward_it_would_pay()
    {
        var dial = Dial();
        // Adds the empty tenth, the whole first sector and half of the second: 0.34 of a turn is
        // the middle of the x4 sector, which pays 37 * 4 = 148.
        NeedleAt(dial, 0.1f + 0.16f + 0.08f);
        // Setting the rotation does not end the sweep's tween; without this the next frame would
        // move the needle away.
        Tweens.Kill(dial.indicator!);
        host.RunFrame();

        Assert.Equal(1, dial.FocusedIndex);
        Assert.Equal("148<sprite=1>", dial.multipliedText!.Text);
        Assert.Equal("x4", dial.currentMultiplierTexts[0].Text);
        Assert.Equal(dial.Areas[1].hoverColor, dial.Areas[1].fill!.Color);
        Assert.Equal(dial.Areas[0].OriginColor, dial.Areas[0].fill!.Color);
    }

    [Fact]
    public void A_tap_on_the_third_sector_pays_five_times_after_the_video_and_the_others_fade()
    {
        TestVideoAds.Current.Settings = new AdsSettings { VideoSeconds = 0f };
        var popup = PopUp();
        var dial = Dial();
        host.RunFrame();
        // Half a turn is the middle of the third sector. The tap follows with no frame between, so
        // the running sweep cannot move the needle first.
        NeedleAt(dial, 0.1f + 0.32f + 0.08f);

        dial.OnClicked();
        // The pick alone changes nothing in the statistics; the multiplier is applied when the
        // video is claimed.
        Assert.Equal(1, LevelStatistics.RewardMultiplier);
        Assert.Equal(Vector3.Zero, dial.normalRewardButton!.LocalScale);
        host.RunFrame();
        Assert.All(dial.Areas.Where((_, i) => i != 2), a => Assert.NotEqual(a.OriginColor, a.fill!.Color));
        TestVideoAds.Current.Video!.Claim();
        Assert.Equal(5, LevelStatistics.RewardMultiplier);
        Assert.Equal("185<sprite=1>", popup.rewardTexts[0].Text);

        popup.Click();
        // The second click must not pay again: the balance is 100 + 37 * 5 = 285, and the
        // multiplier is back at 1 for the next run.
        popup.Click();
        Assert.Equal(100 + 185, coins.Value);
        Assert.Equal(1, LevelStatistics.RewardMultiplier);
    }

    /// <summary>
    /// The dial is given no reference to this popup, yet a claimed reward is shown on it, so tests
    /// that follow a payout create it first.
    /// </summary>
    private GameOverRewardView PopUp()
    {
        var rect = Rect("Popup", new Vector2(1080f, 1920f));
        rect.SceneObject.AddComponent<CanvasGroup>();
        var popup = rect.SceneObject.AddComponent<GameOverRewardView>();
        popup.rewardTexts.Add(Text(rect));
        return popup;
    }

    [Fact]
    public void A_cancelled_video_keeps_the_pick_unpaid_the_dial_tappable_and_no_thanks_pays_once()
    {
        TestVideoAds.Current.Settings = new AdsSettings();
        PopUp();
        var dial = Dial();
        host.RunFrame();
        NeedleAt(dial, 0.9f);

        dial.OnClicked();
        // Closing without a claim is the cancel case: the normal button returns and the dial can
        // be tapped again, while the pick of 8 is remembered.
        TestVideoAds.Current.Video!.Close();
        host.RunFrame();
        Assert.Equal(1, LevelStatistics.RewardMultiplier);
        Assert.Equal(Vector3.One, dial.normalRewardButton!.LocalScale);
        Assert.True(dial.button!.Interactable);
        Assert.Equal(8, dial.PickedMultiplier);

        var normal = dial.normalRewardButton.GetComponent<NormalRewardButton>()!;
        Assert.Equal(LocalizationController.GetString("no thanks"), normal.rewardText!.Text);
        Click(normal);
        Click(normal);
        // Calls the handler directly after two pointer clicks, so the single payout cannot rest on
        // the button merely being unreachable.
        normal.OnClicked();
        Assert.Equal(100 + 37, coins.Value);
    }

    [Theory]
    // A sweep's very end lies in no sector: the nearest one is taken.
    [InlineData(0.9f, 8)]
    [InlineData(0.1f, 2)]
    [InlineData(0.05f, 2)]
    [InlineData(0.95f, 8)]
    public void A_tap_finding_no_sector_takes_the_nearest(float turn, int multiplier)
    {
        // With no video to offer, the tap leaves just the pick to look at.
        TestVideoAds.Current.Settings = new AdsSettings { RewardedAvailable = false };
        var dial = Dial();
        NeedleAt(dial, turn);
        dial.OnClicked();
        Assert.Equal(multiplier, dial.PickedMultiplier);
    }

    /// <summary>
    /// Both ends of the range are valid, so 100 is kept while 101 and 0 are dropped. One bad piece
    /// does not spoil the rest of the list.
    /// </summary>
    [Theory]
    [InlineData("50000000", new int[0], 37)]
    [InlineData("0", new int[0], 37)]
    [InlineData("-3", new int[0], 37)]
    [InlineData("abc", new int[0], 37)]
    [InlineData("2", new[] { 2 }, 74)]
    [InlineData("2, 0,50000000,-3,101,100", new[] { 2, 100 }, 74)]
    public void Remote_multipliers_outside_one_to_a_hundred_are_skipped_and_the_dial_pays_what_it_shows(string remote, int[] sectors, int paid)
    {
        TestVideoAds.Current.Settings = new AdsSettings { VideoSeconds = 0f };
        using var log = new LogCapture();
        var popup = PopUp();
        var dial = Dial(multipliers: remote);
        host.RunFrame();

        Assert.Equal(sectors, dial.Areas.Select(a => a.Multiplier));
        // However many pieces are skipped, the dial may log at most one message about them.
        Assert.True(log.Messages.Count(m => m.StartsWith("ClockRewardButton")) <= 1, string.Join(" | ", log.Messages));
        if (sectors.Length > 0)
        {
            // Lies just inside the first sector, whose multiplier is 2 in both lists, so the label
            // and the payout are 74.
            NeedleAt(dial, 0.1f + 0.01f);
            Tweens.Kill(dial.indicator!);
            host.RunFrame();
            Assert.Equal(paid + "<sprite=1>", dial.multipliedText!.Text);
            Click(dial);
            TestVideoAds.Current.Video!.Claim();
            popup.Click();
        }
        else Click(dial.normalRewardButton!.GetComponent<NormalRewardButton>()!);

        Assert.Equal(100 + paid, coins.Value);
    }

    [Theory]
    [InlineData(ClockRewardButton.LoopMode.Linear)]
    [InlineData(ClockRewardButton.LoopMode.Yoyo)]
    public void On_every_frame_of_a_sweep_the_label_names_what_a_tap_on_that_picture_pays(ClockRewardButton.LoopMode mode)
    {
        var dial = Dial(d => d.mode = mode);
        var drawn = new List<(Quaternion needle, string multiplier, string reward)>();
        for (int frame = 0; frame < 240; frame++)
        {
            host.RunFrame();
            // Needle and labels are read after the same frame, as a player would see them
            // together.
            drawn.Add((dial.indicator!.LocalRotation, dial.currentMultiplierTexts[0].Text, dial.multipliedText!.Text));
        }

        // Each drawn frame tapped: a tap is handled before the next frame moves the needle. No video, so the dial comes back.
        TestVideoAds.Current.Settings = new AdsSettings { RewardedAvailable = false };
        var wrong = new List<string>();
        for (int frame = 0; frame < drawn.Count; frame++)
        {
            dial.indicator!.LocalRotation = drawn[frame].needle;
            dial.OnClicked();
            int m = dial.PickedMultiplier;
            // The label has to agree with the pick made from the same rotation, including the
            // frames where the needle is in the empty space at either end.
            if (drawn[frame].multiplier != "x" + m || drawn[frame].reward != 37 * m + "<sprite=1>")
                wrong.Add($"frame {frame}: shown {drawn[frame].multiplier} {drawn[frame].reward}, a tap takes x{m}");
        }
        Assert.Empty(wrong);
    }

    [Theory]
    [InlineData("x, y")]
    [InlineData(",,")]
    public void A_dial_without_sectors_steps_aside_for_the_normal_button(string multipliers)
    {
        var dial = Dial(multipliers: multipliers);
        Assert.Empty(dial.Areas);
        // Being transparent is not enough: the dial must also let the pointer through so that it
        // does not block what lies behind it.
        Assert.Equal(0f, dial.canvasGroup!.Alpha);
        Assert.False(dial.canvasGroup.BlocksRaycasts);
        Assert.Equal(Vector3.One, dial.normalRewardButton!.LocalScale);
        // A direct call passes by the raycast block, and still no video may be requested.
        dial.OnClicked();
        Assert.Null(TestVideoAds.Current.Video);
    }

    [Fact]
    public void Out_of_range_bounds_and_sweep_times_are_kept_sane()
    {
        RemoteConfig.SetBackend(new FakeRemoteConfig { Values = { ["clock_reward_bottom_time"] = "2", ["clock_reward_upper_time"] = "0.01" } });
        var dial = Dial(d => { d.boundsOffset = 1.2f; d.areaSize = AnimationCurve.Constant(0f, 1f, 0f); });
        // An offset of 1.2 is cut to 0.49, just under half a turn, so the two empty ends can never
        // meet.
        Assert.Equal(0.49f, dial.Bounds);
        // The remote times come in the wrong order and too short: 0.01 is raised to 0.1 and the
        // pair is put in ascending order.
        Assert.Equal((0.1f, 2f), (dial.clock_reward_bottom_time, dial.clock_reward_upper_time));
        Assert.Empty(dial.Areas);
    }

    /// <summary>
    /// The reward arrives as a float, and a large one has to be written in full digits without an
    /// exponent or separators.
    /// </summary>
    [Theory]
    [InlineData(148f, "148<sprite=1>")]
    [InlineData(12345678f, "12345678<sprite=1>")]
    [InlineData(0f, "0<sprite=1>")]
    public void The_popup_writes_the_reward_as_a_plain_whole_number(float reward, string shown)
    {
        var popup = PopUp();
        int done = 0;
        popup.Show(reward, () => done++);
        Assert.Equal(shown, popup.rewardTexts[0].Text);
        Assert.True(popup.canvasGroup!.BlocksRaycasts);
        popup.Click();
        // The popup closes on the first click, and a second one must not run the callback again.
        popup.Click();
        Assert.Equal(1, done);
        Assert.Equal((0f, false), (popup.canvasGroup.Alpha, popup.canvasGroup.BlocksRaycasts));
    }

    [Fact]
    public void The_input_locker_blocks_exactly_while_an_interstitial_waits()
    {
        AdsConfig.Instance.InterstitialWillShow = true;
        var rect = Rect("Locker", new Vector2(1080f, 1920f));
        rect.SceneObject.SetActive(false);
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        rect.SceneObject.AddComponent<InterstitialUILocker>().canvasGroup = group;
        rect.SceneObject.SetActive(true);
        host.RunFrame();
        // A flag raised before the locker was enabled does not block; it has to be raised again
        // afterwards to take effect.
        Assert.False(group.BlocksRaycasts);
        AdsConfig.Instance.InterstitialWillShow = true;
        host.RunFrame();
        Assert.True(group.BlocksRaycasts);
        AdsConfig.Instance.InterstitialWillShow = false;
        host.RunFrame();
        Assert.False(group.BlocksRaycasts);
    }

    [Fact]
    public void Continue_and_repeat_pay_once_per_screen_in_their_own_order()
    {
        var level = new SceneObject("Level").AddComponent<Game.LevelBase>();
        // One frame lets the new level start before anything subscribes to it or restarts it.
        host.RunFrame();
        var order = new List<string>();
        level.OnLevelRestarted += () => order.Add("restart");
        coins.Changed += _ => order.Add("paid " + coins.Value);
        var cont = ButtonWith<ContinueButton>("Continue", new Vector2(-300f, -600f));
        var repeat = ButtonWith<RepeatButton>("Repeat", new Vector2(300f, -600f));
        cont.SceneObject.SetActive(true);
        repeat.SceneObject.SetActive(true);
        var view = new SceneObject("GameOver").AddComponent<GameOverView>();

        view.OnShow();
        // Continue pays first and then restarts. The two later clicks fall on the same screen,
        // whose payout is used up, so they add nothing to the order.
        Click(cont);
        Click(repeat);
        Click(cont);
        Assert.Equal(new[] { "paid 137", "restart" }, order);

        order.Clear();
        // The run is set up again so that the second screen is worth 37 too, taking the balance
        // from 137 to 174.
        LevelStatistics.CollectedCoins = 5;
        LevelStatistics.TotalDistance = 14f;
        // Showing the view again opens a new payout. Repeat then restarts first and pays
        // afterwards, the reverse of Continue.
        view.OnShow();
        Click(repeat);
        Click(repeat);
        Assert.Equal(new[] { "restart", "paid 174" }, order);
    }
}
