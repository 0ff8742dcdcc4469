using System.Globalization;
using System.Numerics;
using Engine;
using GamePlay.Analytics;
using GamePlay.Monetization;
using Scenes.Driftmoor.Scripts.LevelChunks;

namespace GamePlay.GameUI;

/// <summary>
/// The reward dial: a needle sweeps over coloured sectors, each a multiplier; a tap stops it and a watched video pays the
/// reward times the sector's multiplier. Multipliers and sweep times come from remote configuration.
/// </summary>
public class ClockRewardButton : RewardedVideoButton
{
    /// <summary>How the needle sweeps.</summary>
    public enum LoopMode
    {
        /// <summary>Once across at an even speed, then again from the start.</summary>
        Linear = 0,
        /// <summary>There and back twice, easing in, then again.</summary>
        Yoyo = 1,
    }

    /// <summary>The default multipliers, one sector each, in dial order.</summary>
    public const string DefaultMultipliers = "2,4,5,6,8";

    /// <summary>The shortest sweep this dial accepts, in seconds.</summary>
    public const float MinimumSweep = 0.1f;

    /// <summary>Colours of the sectors over 0 to 1.</summary>
    public Gradient areaColor = new();
    /// <summary>How the needle sweeps.</summary>
    public LoopMode mode;
    /// <summary>The parent of the sectors.</summary>
    public Transform? areaContainer;
    /// <summary>The needle.</summary>
    public Transform? indicator;
    /// <summary>Relative weight of a sector by its place in the list (0 to 1).</summary>
    public AnimationCurve areaSize = AnimationCurve.Constant(0f, 1f, 1f);
    /// <summary>Share of a turn left free before the first and after the last sector (kept in [0, 0.5)).</summary>
    public float boundsOffset = 1.2f;
    /// <summary>The dial's group.</summary>
    public CanvasGroup? canvasGroup;
    /// <summary>The normal reward button, hidden while the video runs.</summary>
    public Transform? normalRewardButton;
    /// <summary>The reward the current sector would pay.</summary>
    public Label? multipliedText;
    /// <summary>The current sector's multiplier.</summary>
    public List<Label> currentMultiplierTexts = new();

    /// <summary>Shortest sweep, seconds.</summary>
    public float clock_reward_bottom_time = 0.5f;
    /// <summary>Longest sweep, seconds.</summary>
    public float clock_reward_upper_time = 1.0f;

    private Tweener<float>? indicatorTween;
    private float angle;
    private readonly List<ClockRewardArea> areas = new();
    private float animDuration;
    private int focused = -1;
    private int shownReward = int.MinValue;
    private int picked;
    private bool usable;
    private readonly Action restart;
    private readonly Func<float> readAngle;
    private readonly Action<float> turn;

    /// <summary>Makes a dial.</summary>
    public ClockRewardButton()
    {
        restart = StartTween;
        readAngle = () => angle;
        turn = a =>
        {
            angle = a;
            if (indicator != null) indicator.LocalRotation = Rotation(a);
        };
    }

    /// <summary>The sectors in dial order.</summary>
    public IReadOnlyList<ClockRewardArea> Areas => areas;

    /// <summary>The current sweep's duration (one way).</summary>
    public float AnimDuration => animDuration;

    /// <summary>The sector under the needle, or -1.</summary>
    public int FocusedIndex => focused;

    /// <summary>The multiplier the last tap picked (0 before).</summary>
    public int PickedMultiplier => picked;

    /// <summary>The free share of a turn at each end, as used.</summary>
    public float Bounds => Math.Clamp(float.IsFinite(boundsOffset) ? boundsOffset : 0f, 0f, 0.49f);

    /// <summary>The smallest multiplier a sector may carry.</summary>
    public const int MinimumMultiplier = 1;

    /// <summary>The largest multiplier a sector may carry.</summary>
    public const int MaximumMultiplier = 100;

    /// <summary>The multipliers of a comma-separated text; pieces that are no integer from 1 to 100 are left out.</summary>
    public static List<int> ParseStringToIntList(string text)
    {
        var result = new List<int>();
        foreach (var piece in (text ?? "").Split(','))
            // A zero or negative sector would pay less than "no thanks"; a huge one would overflow the reward.
            if (int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
                && value is >= MinimumMultiplier and <= MaximumMultiplier)
                result.Add(value);
        return result;
    }

    /// <summary>(start, size) of each sector, fractions of a turn from the first sector's start; empty when no weight is positive.</summary>
    public List<(float start, float size)> CalculateAreasSizes(List<int> multipliers)
    {
        var result = new List<(float, float)>();
        int n = multipliers.Count;
        if (n == 0) return result;
        var weights = new float[n];
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            weights[i] = MathF.Max(0f, areaSize.Evaluate(i / (float)n));
            sum += weights[i];
        }
        if (!(sum > 0f) || !float.IsFinite(sum)) return result;
        float b = Bounds, start = 0f;
        for (int i = 0; i < n; i++)
        {
            float size = (1f - 2f * b) * weights[i] / sum;
            result.Add((start, size));
            start += size;
        }
        return result;
    }

    /// <summary>Reads the multipliers and sweep times once and builds the sectors.</summary>
    public void ReadRemoteConfig()
    {
        string text = DefaultMultipliers;
        RemoteConfig.GetRemoteValue("clock_reward_multipliers", ref text);
        RemoteConfig.GetRemoteValue("clock_reward_bottom_time", ref clock_reward_bottom_time);
        RemoteConfig.GetRemoteValue("clock_reward_upper_time", ref clock_reward_upper_time);
        // Ordered and never shorter than a tenth of a second, whatever the remote values say.
        float low = MathF.Max(MinimumSweep, float.IsFinite(clock_reward_bottom_time) ? clock_reward_bottom_time : MinimumSweep);
        float high = MathF.Max(MinimumSweep, float.IsFinite(clock_reward_upper_time) ? clock_reward_upper_time : MinimumSweep);
        (clock_reward_bottom_time, clock_reward_upper_time) = (MathF.Min(low, high), MathF.Max(low, high));
        var multipliers = ParseStringToIntList(text);
        var sizes = CalculateAreasSizes(multipliers);
        if (sizes.Count == 0) Debug.LogWarning($"ClockRewardButton: the multipliers \"{text}\" give no sector; the dial is hidden.");
        else if (multipliers.Count < (text ?? "").Split(',').Length)
            Debug.LogWarning($"ClockRewardButton: the multipliers \"{text}\" hold pieces that are no whole number from {MinimumMultiplier} to {MaximumMultiplier}; they are skipped.");
        DrawClock(multipliers, sizes);
    }

    /// <summary>Copies the template sector once per multiplier, coloured along the gradient; hides the template.</summary>
    public void DrawClock(List<int> multipliers, List<(float start, float size)> sizes)
    {
        var template = GetComponentInChildren<ClockRewardArea>(true);
        if (template == null || areaContainer == null)
        {
            Debug.LogWarning($"ClockRewardButton '{Name}' has no template sector or container; the dial is hidden.");
            sizes = new();
        }
        int n = sizes.Count;
        float b = Bounds;
        for (int i = 0; i < n; i++)
        {
            var copy = Instantiate(template!.SceneObject, areaContainer!);
            copy.SetActive(true);
            var area = copy.GetComponent<ClockRewardArea>()!;
            areas.Add(area);
            if (area.fill != null) area.fill.Color = areaColor.Evaluate((i + 1) / (float)n);
            SetAreaRect(area, template.Transform as RectTransform);
            area.Init(sizes[i].start + b, sizes[i].size, multipliers[i]);
        }
        if (template != null) template.SceneObject.SetActive(false);
        usable = n > 0;
    }

    /// <summary>Gives a sector the template's rect.</summary>
    public void SetAreaRect(ClockRewardArea area, RectTransform? template)
    {
        if (template == null || area.Transform is not RectTransform rect) return;
        rect.Pivot = template.Pivot;
        rect.SizeDelta = template.SizeDelta;
        rect.AnchoredPosition = template.AnchoredPosition;
        rect.AnchorMin = template.AnchorMin;
        rect.AnchorMax = template.AnchorMax;
        rect.LocalScale = template.LocalScale;
    }

    /// <summary>Starts a sweep of a new random duration from the first sector's edge.</summary>
    public void StartTween()
    {
        if (button != null) button.Interactable = true;
        indicatorTween?.Kill();
        if (indicator == null || !usable) return;
        float b = Bounds;
        float from = b * -360f, to = (1f - b) * -360f;
        indicator.LocalRotation = Rotation(from);
        animDuration = Engine.Random.Range(clock_reward_bottom_time, clock_reward_upper_time);
        angle = from;
        // One sweep tween for the dial's life, replayed at every start: a new one each sweep allocated.
        var sweep = indicatorTween != null && ReferenceEquals(indicatorTween.Target, indicator) ? indicatorTween.Replay(to, animDuration) : Tweens.To(indicator, readAngle, turn, to, animDuration);
        indicatorTween = mode == LoopMode.Yoyo
            ? sweep.SetEase(Ease.InSine).SetLoops(2, LoopType.Yoyo).OnComplete(restart)
            : sweep.SetEase(Ease.Linear).OnComplete(restart);
    }

    /// <summary>The dial fully visible and tappable, the normal button back.</summary>
    public void ShowContent()
    {
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 1f;
            canvasGroup.Interactable = true;
            canvasGroup.BlocksRaycasts = true;
        }
        if (normalRewardButton != null) normalRewardButton.LocalScale = Vector3.One;
    }

    /// <summary>The tap: the needle stops, its sector (or the nearest) is picked and the video is asked for; the others fade.</summary>
    public override void OnClicked()
    {
        if (!usable) return;
        if (button != null) button.Interactable = false;
        if (normalRewardButton != null) normalRewardButton.LocalScale = Vector3.Zero;
        indicatorTween?.Kill();
        RefreshFocus();
        int index = PickIndex();
        for (int i = 0; i < areas.Count; i++)
        {
            if (i == index) picked = areas[i].Multiplier;
            else areas[i].PlayLooseAnimation();
        }
        CollectReward();
    }

    /// <summary>Asks for the video of the multiplier.</summary>
    public void CollectReward() =>
        AdsConfig.Instance.ShowVideoAd(AdsConfig.VideoAdEnum.RewardMultiplier, OnVideoDisplayed, OnVideoSuccess, OnVideoFail);

    /// <summary>The video was watched: the picked multiplier counts, then the popup shows the reward.</summary>
    public override void OnVideoSuccess()
    {
        // Written only now: a cancelled video must leave "no thanks" paying the plain reward.
        if (picked > 0) LevelStatistics.RewardMultiplier = picked;
        base.OnVideoSuccess();
    }

    /// <summary>The video failed: the dial is back, tappable, its needle where it stopped.</summary>
    public override void OnVideoFail()
    {
        ShowContent();
        if (button != null) button.Interactable = true;
    }

    /// <inheritdoc />
    protected override void WakeUp()
    {
        base.WakeUp();
        ReadRemoteConfig();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!usable)
        {
            // No sector to play: the dial steps aside for the normal reward button.
            if (canvasGroup != null)
            {
                canvasGroup.Alpha = 0f;
                canvasGroup.Interactable = false;
                canvasGroup.BlocksRaycasts = false;
            }
            if (normalRewardButton != null) normalRewardButton.LocalScale = Vector3.One;
            return;
        }
        ShowContent();
        focused = -1;
        StartTween();
    }

    /// <inheritdoc />
    protected override void OnDisable() => indicatorTween?.Kill();

    // After the tweens have moved the needle, so the label drawn is the sector a tap in the next frame picks.
    /// <inheritdoc />
    protected override void LateUpdate() => RefreshFocus();

    private void RefreshFocus()
    {
        if (!usable || indicator == null) return;
        // The sector a tap would take, so the label never names another.
        int inRange = PickIndex();
        int reward = LevelStatistics.Reward;
        if (inRange == focused && reward == shownReward) return;
        // Labels and colours change with the sector or the reward only, written into the labels' own buffers, so a sweep allocates nothing.
        focused = inRange;
        shownReward = reward;
        for (int i = 0; i < areas.Count; i++)
        {
            if (i != inRange)
            {
                areas[i].Blur();
                continue;
            }
            areas[i].Focus();
            WriteLabels(areas[i].Multiplier);
        }
    }

    private void WriteLabels(int multiplier)
    {
        Span<char> text = stackalloc char[48];
        if (multipliedText != null && text.TryWrite(CultureInfo.InvariantCulture, $"{LevelStatistics.MultipliedReward(multiplier)}<sprite=1>", out int written))
            multipliedText.SetText(text[..written]);
        if (!text.TryWrite(CultureInfo.InvariantCulture, $"x{multiplier}", out written)) return;
        foreach (var t in currentMultiplierTexts) if (t != null) t.SetText(text[..written]);
    }

    private int PickIndex()
    {
        if (indicator == null) return -1;
        int nearest = -1;
        float best = float.MaxValue;
        for (int i = 0; i < areas.Count; i++)
        {
            if (areas[i].IsInRange(indicator)) return i;
            // A needle in no sector (a sweep's end, a hair between two) takes the nearest one.
            float d = areas[i].DistanceTo(indicator);
            if (d < best) (best, nearest) = (d, i);
        }
        return nearest;
    }

    private static Quaternion Rotation(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
}
