using Engine;
using GameCore;

/// <summary>In debug builds G selects the next vehicle of a list (wrapping), saved when it is unlocked; not while a run is played or over.</summary>
public sealed class VehicleDebugKeys : Behaviour
{
    /// <summary>The vehicle list.</summary>
    public Unlockables? vehicles;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Application.IsDebugBuild || vehicles == null || !Input.GetKeyDown(KeyCode.G)) return;
        if (GameController.Instance.CurrentGameState is GameState.GAMEPLAY or GameState.GAME_OVER) return;
        int count = vehicles.Elements.Count;
        if (count == 0) return;
        vehicles.SelectedIndex = (vehicles.SelectedIndex + 1) % count;
        vehicles.Save();
    }
}
