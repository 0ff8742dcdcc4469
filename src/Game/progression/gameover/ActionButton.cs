using Engine;

namespace Lumford.Scripts.UI.GameOverView;

/// <summary>A game-over button with one action.</summary>
public abstract class ActionButton : Behaviour
{
    /// <summary>The button on this object.</summary>
    public Button? button;

    /// <summary>What a click does.</summary>
    public abstract void OnClicked();

    /// <inheritdoc />
    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button != null) button.OnClick.AddListener(OnClicked);
        else Debug.LogWarning($"{GetType().Name} '{Name}' has no button.");
    }

    /// <inheritdoc />
    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnClicked);
}
