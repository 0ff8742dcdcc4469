using System.Globalization;
using Engine;
using GameCore.Currency;
using GameCore.Sounds;
using Scenes.Driftmoor.Scripts.LevelChunks;

namespace GamePlay.GameUI;

/// <summary>Counts the run's reward, time and distance up from zero when the game-over screen shows; the reward shown is the one paid.</summary>
public class LevelStatisticsView : Behaviour
{
    /// <summary>Seconds of the count.</summary>
    public float animationDuration = 2f;
    /// <summary>The reward in the main currency (optional).</summary>
    public Label? coinsValueText;
    /// <summary>The race time as "mm:ss:ff" (optional).</summary>
    public Label? timeValueText;
    /// <summary>The distance as "Nm" (optional).</summary>
    public Label? distanceValueText;
    /// <summary>The sound of each counted frame.</summary>
    public string updateSound = "CountTick";

    private bool animating;
    private bool paid;
    private float elapsed;
    private float progress;
    private int reward;
    private float raceTime;
    private CurrencyNode? currency;
    private readonly Action finish;

    /// <summary>A view with its payout listener made once.</summary>
    public LevelStatisticsView() => finish = Finish;

    /// <summary>True while counting.</summary>
    public bool IsAnimating => animating;

    /// <summary>Seconds as minutes, seconds and hundredths; hours are dropped.</summary>
    public static string FormatTime(float seconds)
    {
        Span<char> text = stackalloc char[TextLength];
        return new string(text[..WriteTime(seconds, text)]);
    }

    // Room for any of the three figures: a reward's digits and sprite tag, "mm:ss:ff", an int of metres.
    private const int TextLength = 64;

    // The figures are written into a buffer on the stack and copied into the label's own: a count makes no strings. Each
    // number is written by its own formatting: an interpolated hole boxed it until the runtime had optimised the writer.
    private static int WriteTime(float seconds, Span<char> text)
    {
        var time = TimeSpan.FromTicks((long)(Math.Max(0f, seconds) * 10_000_000.0));
        int written = WriteNumber(time.Minutes, "00", text);
        text[written++] = ':';
        written += WriteNumber(time.Seconds, "00", text[written..]);
        text[written++] = ':';
        return written + WriteNumber(time.Milliseconds / 10, "00", text[written..]);
    }

    private static int WriteNumber(int value, ReadOnlySpan<char> format, Span<char> text)
    {
        value.TryFormat(text, out int written, format, CultureInfo.InvariantCulture);
        return written;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        elapsed = 0f;
        progress = 0f;
        animating = true;
        paid = false;
        reward = LevelStatistics.TotalReward;
        raceTime = LevelStatistics.RaceTime;
        currency = CurrencyConfig.Instance?.mainCurrency;
        Write();
    }

    // Listened to from wake to destroy: subscribing at each show made delegates in the game-over frame. The labels get
    // room for the longest figure at once, so a count to a reward of more digits grows nothing in play.
    /// <inheritdoc />
    protected override void Awake()
    {
        GameOverPayout.Began += finish;
        coinsValueText?.Reserve(TextLength);
        timeValueText?.Reserve(TextLength);
        distanceValueText?.Reserve(TextLength);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => GameOverPayout.Began -= finish;

    /// <inheritdoc />
    protected override void Update()
    {
        // Followed after the count too, as a watched video multiplies the reward; once paid the figure stands.
        if (paid) return;
        int total = LevelStatistics.TotalReward;
        if (!animating && total == reward) return;
        reward = total;
        if (animating)
        {
            if (!string.IsNullOrEmpty(updateSound)) SoundsController.Instance?.Play(updateSound);
            elapsed += Time.DeltaTime;
            progress = animationDuration > 0f ? elapsed / animationDuration : 1f;
            if (elapsed > animationDuration)
            {
                animating = false;
                progress = 1f;
            }
        }
        Write();
    }

    // The payout: the card shows the whole amount being paid, not a figure on the way there, until the screen goes.
    private void Finish()
    {
        if (!IsActiveAndEnabled) return;
        paid = true;
        animating = false;
        progress = 1f;
        reward = LevelStatistics.TotalReward;
        Write();
    }

    private void Write()
    {
        Span<char> text = stackalloc char[TextLength];
        int written;
        if (coinsValueText != null)
        {
            int shown = (int)Math.Round((double)Mathf.Lerp(0f, reward, progress), MidpointRounding.ToEven);
            if (currency != null && currency.TryFormat(shown, text, out written)) coinsValueText.SetText(text[..written]);
            else if (currency != null) coinsValueText.Text = currency.GetFormattedString(shown);
            else if (shown.TryFormat(text, out written, provider: CultureInfo.InvariantCulture)) coinsValueText.SetText(text[..written]);
        }
        if (timeValueText != null) timeValueText.SetText(text[..WriteTime(Mathf.Lerp(0f, raceTime, progress), text)]);
        if (distanceValueText != null)
        {
            written = WriteNumber((int)Mathf.Lerp(0f, LevelStatistics.TotalDistance, progress), default, text);
            text[written++] = 'm';
            distanceValueText.SetText(text[..written]);
        }
    }
}
