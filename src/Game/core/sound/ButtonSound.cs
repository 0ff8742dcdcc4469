using Engine;

namespace GameCore.Sounds;

/// <summary>Plays its sound whenever the button on its object is clicked.</summary>
public sealed class ButtonSound : Sound
{
    /// <inheritdoc />
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Play);
}
