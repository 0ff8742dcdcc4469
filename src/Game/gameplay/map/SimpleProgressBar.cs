using Engine;

namespace UI.MainMenu.LevelMiniature;

/// <summary>A row of marks coloured by progress: the first ones done, the rest not yet.</summary>
public sealed class SimpleProgressBar : Behaviour
{
    /// <summary>The colour of a mark not yet reached.</summary>
    public Color notCompleteColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The colour of a mark reached.</summary>
    public Color completedColor = new(1f, 235f / 255f, 4f / 255f, 1f);

    private SimpleProgressBarItem[]? items;

    /// <summary>The marks, in hierarchy order, found on first use.</summary>
    public IReadOnlyList<SimpleProgressBarItem> Items => items ??= SceneObject.GetComponentsInChildren<SimpleProgressBarItem>(true).ToArray();

    /// <summary>Colours the first <paramref name="value"/> marks as reached and the others as not.</summary>
    public void SetProgress(int value)
    {
        for (int i = 0; i < Items.Count; i++) Items[i].Color = i < value ? completedColor : notCompleteColor;
    }

    /// <summary>Pulses one mark between the reached and not-reached colours; an index outside the row does nothing.</summary>
    public void Highlight(int index)
    {
        if (index >= 0 && index < Items.Count) Items[index].Highlight(completedColor, notCompleteColor);
    }
}
