using Engine;

namespace GameCore.UI;

/// <summary>One page dot of a snapping list: shows whether its item is the current one, and picks it when clicked.</summary>
public sealed class ScrollDotScript : Behaviour
{
    /// <summary>Shown while the dot's item is the current one.</summary>
    public SceneObject? selectedContent;

    private Button? btn;

    /// <summary>Raised with the dot's item index when it is clicked.</summary>
    public event Action<int>? DotClicked;

    /// <summary>The dot's item index.</summary>
    public int ID { get; private set; }

    /// <summary>Gives the dot its item index and listens to the first button on it or below.</summary>
    public void Init(int id)
    {
        ID = id;
        btn?.OnClick.RemoveListener(Clicked);
        btn = GetComponentInChildren<Button>(true);
        btn?.OnClick.AddListener(Clicked);
    }

    /// <summary>Raises <see cref="DotClicked"/> with the dot's index.</summary>
    public void Clicked() => DotClicked?.Invoke(ID);

    /// <summary>Marks the dot's item as current (its button off, the selected look on) or not.</summary>
    public void SetSelectedState(bool state)
    {
        if (btn != null) btn.Enabled = !state;
        selectedContent?.SetActive(state);
    }

    /// <summary>Shows or hides the dot.</summary>
    public void SetVisibleState(bool state) => SceneObject.SetActive(state);

    /// <inheritdoc />
    protected override void OnDestroy() => btn?.OnClick.RemoveListener(Clicked);
}
