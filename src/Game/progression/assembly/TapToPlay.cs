using Engine;
using GameCore;
using GameCore.Utils.Singletons;

namespace UI.AssemblyView;

/// <summary>Hides and shows the tap-to-play objects of the level's interface.</summary>
public class TapToPlay : BehaviourSingleton<TapToPlay>
{
    /// <summary>The objects hidden while the first upgrade is forced.</summary>
    public List<SceneObject> objectsToHide = new();

    /// <inheritdoc />
    protected override void OnSingletonAwake()
    {
        base.OnSingletonAwake();
        // The hint is hidden while a level forces an upgrade and first shows after the purchase, in play.
        foreach (var o in objectsToHide) if (o != null) WokenLabels.Ready(o);
    }

    /// <summary>Deactivates every object of the list.</summary>
    public void HideObjects()
    {
        foreach (var o in objectsToHide) if (o != null) o.SetActive(false);
    }

    /// <summary>Activates every object of the list.</summary>
    public void ShowObjects()
    {
        foreach (var o in objectsToHide) if (o != null) o.SetActive(true);
    }
}
