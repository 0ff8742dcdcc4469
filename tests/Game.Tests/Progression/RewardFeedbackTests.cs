/*
 * Exercises the feedback a player sees on a reward: the coin fly, the counting top bar label and
 * the toast message. WindowHost supplies the windows that hold the coin animation and the toast,
 * and must run after a HeadlessHost exists. TopBarWithCoins adds a bar whose label
 * CurrencyAnimator can look up by currency. The tests then advance simulated time and read
 * particle counts, label text and positions, so the chosen seconds matter: many checks sit just
 * before or just after a phase ends.
 */
using System.Numerics;
using _Game.Gameplay.Level.UI;
using Engine;
using Engine.Hosting;
using Game.Content;
using Game.Tests.Support;
using GameCore.Currency;
using GameCore.UI;
using GamePlay.GameUI;
using TopBar = UI.TopBarView.TopBarView;

namespace Game.Tests.Progression;

public class RewardFeedbackTests
{
    /// <summary>
    /// Registers the template before reading Instance; the generic part of that instance holds the
    /// coin animation and the toast used below.
    /// </summary>
    private static WindowsManager WindowHost()
    {
        WindowsManagerTemplate.Register();
        return WindowsManager.Instance;
    }

    /// <summary>A top bar at the top of a canvas with one label, for coins.</summary>
    private static CurrencyLabel TopBarWithCoins(CurrencyNode coins)
    {
        var canvas = UiRig.Canvas();
        var bar = RectTransform.Create("TopBar", canvas.Transform, new Vector2(1080f, 160f), new Vector2(0f, -80f), new Vector2(0.5f, 1f));
        bar.SceneObject.AddComponent<TopBar>();
        var labelRect = RectTransform.Create("Coins", bar, new Vector2(300f, 100f), new Vector2(300f, 0f));
        labelRect.SceneObject.AddComponent<Label>();
        var label = labelRect.SceneObject.AddComponent<CurrencyLabel>();
        label.currencyNode = coins;
        return label;
    }

    /// <summary>
    /// With 81 coins and a multiplier of 0.5 the product is 40.5, and 40 are emitted; 500 at full
    /// scale stops at the cap of 100.
    /// </summary>
    [Theory]
    [InlineData(80, 1f, 80)]
    [InlineData(81, 0.5f, 40)]
    [InlineData(0, 1f, 0)]
    // The host's coin fly keeps at most 100 coins in the air.
    [InlineData(500, 1f, 100)]
    public void An_amount_emits_its_coins_scaled_above_the_gap_and_capped(int amount, float multiplier, int emitted)
    {
        using var host = new HeadlessHost();
        var coins = WindowHost().generic.coinsAnimation!;
        // Set by the test so that the expected count doesn't hang on the configured multiplier.
        coins.ParticlesCountMultipler = multiplier;

        coins.PlayAnimation(amount, new Vector3(100f, 100f, 0f), new Vector3(400f, 900f, 0f));

        Assert.Equal(emitted, coins.ParticleSystem!.ParticleCount);
        // Holds for the zero row too: the flag goes up with the call and drops only once a later
        // frame finds no coins.
        Assert.True(coins.isPlaying);
    }

    [Fact]
    public void Coins_fly_into_the_target_and_the_fly_ends_when_the_last_one_is_gone_or_at_once_with_none()
    {
        using var host = new HeadlessHost();
        var coins = WindowHost().generic.coinsAnimation!;
        var target = new Vector3(400f, 900f, 0f);

        // Nothing is emitted here, so a single frame is enough to end the fly.
        coins.PlayAnimation(0, Vector3.Zero, target);
        host.RunFrame();
        Assert.False(coins.isPlaying);

        coins.PlayAnimation(30, new Vector3(100f, 100f, 0f), target);
        var particles = new Particle[30];
        // Stops 0.05 seconds before the coins expire, when all 30 are still alive but should have
        // covered nearly the whole path of about 854 units.
        host.RunSeconds(coins.ParticleSystem!.StartLifetime - 0.05f);
        int n = coins.ParticleSystem.GetParticles(particles);
        Assert.Equal(30, n);
        Assert.All(particles, p => Assert.True(Vector3.Distance(p.Position, target) < 30f, $"coin at {p.Position}"));
        // Passes the end of the lifetime by about 0.15 seconds, so the last coin is gone and the
        // flag must have dropped.
        host.RunSeconds(0.2f);
        Assert.False(coins.isPlaying);
        Assert.Equal(0, coins.ParticleSystem.ParticleCount);
    }

    [Fact]
    public void The_animator_counts_the_top_bar_label_up_and_flies_the_coins_from_the_bar_into_it()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        var main = CurrencyConfig.Instance!.mainCurrency!;
        var label = TopBarWithCoins(main);
        var coins = WindowHost().generic.coinsAnimation!;
        host.RunFrame();
        // The expected texts below build on this starting balance of 100.
        Assert.Equal(100, main.Value);

        // Play changes only what is displayed: the label climbs from 100 to 250 while the balance
        // itself stays at 100, as the last assert shows. Crediting the coins is left to the
        // caller.
        CurrencyAnimator.Play(main, 150);
        host.RunSeconds(0.9f);
        var text = label.GetComponent<Label>()!;
        // After 0.9 seconds the coins are in the air and the label has not begun to count; the
        // total appears by 2.1 seconds. The 75 particles are half of the 150 played.
        Assert.Equal("100<sprite=1>", text.Text);
        Assert.Equal(75, coins.ParticleSystem!.ParticleCount);
        Assert.Equal(label.Transform.Position, coins.toPos);
        host.RunSeconds(1.2f);
        Assert.Equal("250<sprite=1>", text.Text);
        Assert.Equal(100, main.Value);
    }

    [Fact]
    public void A_currency_the_top_bar_does_not_show_gives_no_label_and_animates_nothing()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var config = CurrencyConfig.Instance!;
        TopBarWithCoins(config.mainCurrency!);
        var coins = WindowHost().generic.coinsAnimation!;

        // The bar's one label belongs to the main currency, so looking up the second finds
        // nothing.
        Assert.Null(TopBar.Instance!.GetCurrencyLabel(config.secondCurrency));
        CurrencyAnimator.Play(config.secondCurrency, 50);
        // A null currency must also pass without an exception and without starting the fly.
        CurrencyAnimator.Play(null, 50);

        Assert.False(coins.isPlaying);
        Assert.True(log.Has("no label for the currency 'gems'"));
    }

    /// <summary>
    /// The first message is a localization key and comes out translated; the second matches no key
    /// and is shown unchanged.
    /// </summary>
    [Theory]
    [InlineData("video_not_available", "No video available right now")]
    [InlineData("Free text, no key", "Free text, no key")]
    public void The_toast_shows_a_key_translated_and_free_text_as_it_is(string message, string shown)
    {
        using var host = new HeadlessHost();
        WindowHost();
        FrameworkRun.Start(host);

        InfoMessage.Show(message, 2f);
        host.RunFrame();

        Assert.Equal(shown, InfoMessage.Instance!.text!.Text);
        Assert.True(InfoMessage.Instance.IsShowing);
    }

    /// <summary>
    /// The second figure is the staying time plus the 0.3 second slide: 2 + 0.3 = 2.3, and 0 + 0.3
    /// for a toast with no staying time.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f)]
    [InlineData(2f, 2.3f)]
    public void The_toast_stays_its_time_then_slides_200_units_away_in_a_third_of_a_second(float seconds, float gone)
    {
        using var host = new HeadlessHost();
        var config = WindowHost().generic.infoMessage!;

        InfoMessage.Show("Hello", seconds);
        var toast = InfoMessage.Instance!;
        // Read before any frame runs, while the content is still at its resting place, so the 200
        // units can be measured from it.
        var start = ((RectTransform)toast.content!).AnchoredPosition3D;
        host.RunFrame();
        // IsShowing covers only the staying time, so it is already false for zero seconds, while
        // the window's IsShown stays true until the slide is over.
        Assert.Equal(seconds > 0f, toast.IsShowing);
        host.RunSeconds(gone - 0.05f);
        Assert.True(config.IsShown);
        host.RunSeconds(0.35f);

        Assert.Equal(start.Y + 200f, ((RectTransform)toast.content).AnchoredPosition3D.Y, 1);
        Assert.False(config.IsShown);
    }

    [Fact]
    public void A_new_toast_while_one_is_up_starts_again_from_its_place_and_an_empty_one_is_logged()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        WindowHost();
        InfoMessage.Show("First", 0.5f);
        host.RunFrame();
        var toast = InfoMessage.Instance!;
        var start = ((RectTransform)toast.content!).AnchoredPosition3D;
        // The first toast stays 0.5 seconds and slides for 0.3, so at 0.6 it is partway out and
        // its content is off its place.
        host.RunSeconds(0.6f);

        // An empty message still replaces the old text and restarts the toast; the warning is the
        // only difference.
        InfoMessage.Show("", 1f);
        host.RunFrame();

        Assert.Equal(start, ((RectTransform)toast.content).AnchoredPosition3D);
        Assert.Equal("", toast.text!.Text);
        Assert.True(toast.IsShowing);
        Assert.True(log.Has("empty message", LogType.Warning));
    }
}
