using Engine;

/// <summary>A trigger volume: slots inside it show their content at full size.</summary>
public class WinArea : Behaviour
{
    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => other.GetComponent<Slot>()?.InWinArea(true);

    /// <inheritdoc />
    protected override void OnTriggerStay(Collider other) => other.GetComponent<Slot>()?.InWinArea(true);

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other) => other.GetComponent<Slot>()?.InWinArea(false);
}
