using System.Globalization;
using Engine;

/// <summary>Three sliders (current, next, maximum) with the current value written on a label.</summary>
public class Stats : Behaviour
{
    /// <summary>Shows the current value with one decimal.</summary>
    public Label? scoreLabel;

    /// <summary>The sliders of the current, next and maximum values.</summary>
    public Slider? currentLevel, nextLevel, maxLevel;

    private float current, next, max;

    /// <summary>The current value; a new one moves its slider and the label.</summary>
    public float Current
    {
        get => current;
        set
        {
            if (current == value) return;
            current = value;
            if (currentLevel != null) currentLevel.Value = value;
            if (scoreLabel != null) scoreLabel.Text = value.ToString("0.0", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The next value; a new one moves its slider.</summary>
    public float Next
    {
        get => next;
        set
        {
            if (next == value) return;
            next = value;
            if (nextLevel != null) nextLevel.Value = value;
        }
    }

    /// <summary>The maximum value; a new one moves its slider.</summary>
    public float Max
    {
        get => max;
        set
        {
            if (max == value) return;
            max = value;
            if (maxLevel != null) maxLevel.Value = value;
        }
    }

    /// <summary>Sets the range of all three sliders.</summary>
    public void Scale(float min, float maxValue)
    {
        foreach (var slider in new[] { currentLevel, nextLevel, maxLevel })
        {
            if (slider == null) continue;
            slider.MinValue = min;
            slider.MaxValue = maxValue;
        }
    }
}
