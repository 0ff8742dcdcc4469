using Engine;

namespace Game.Content.Garage;

/// <summary>Debug keys of the garage: J fills the stand's progress bar (a success), K fails it, U unlocks the next item of the open list, so its red dots show.</summary>
public sealed class GarageDebugKeys : Behaviour
{
    /// <summary>The stand's progress bar.</summary>
    public ProgressDrawer? progress;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Application.IsDebugBuild) return;
        if (Input.GetKeyDown(KeyCode.J)) progress?.Success();
        if (Input.GetKeyDown(KeyCode.K)) progress?.Fail();
        if (Input.GetKeyDown(KeyCode.U)) UnlockNext();
    }

    /// <summary>Unlocks the next locked item of the list on screen (the vehicles, or the open slot's) and redraws its tiles and dots.</summary>
    public static void UnlockNext()
    {
        if (GarageWindow.Instance is not { } window) return;
        var selector = OnScreen(window.paintSelector) ?? OnScreen(window.partSelector) ?? window.carSelector;
        if (selector?.cars == null) return;
        selector.cars.UnlockNext();
        selector.UpdateList();
        PaintPanel.Instance?.Refresh();
        PartPanel.Instance?.Refresh();
    }

    private static CarSelector? OnScreen(CarSelector? selector) => selector != null && selector.SceneObject.ActiveInHierarchy ? selector : null;
}
