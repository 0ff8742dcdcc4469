using Engine;

namespace Scenes.Driftmoor.Scripts.Crates;

/// <summary>The tap target of the crate screen: a press on it is a tap on the shown crate.</summary>
public class CrateTap : Behaviour, IPointerDownHandler
{
    /// <summary>Taps the crate shown by the crate screen.</summary>
    public void Tap() => CratesController.Instance?.currentCrate?.Tap();

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData) => Tap();
}
