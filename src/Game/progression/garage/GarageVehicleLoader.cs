using Engine;

/// <summary>The garage's vehicle loader: shows the selected vehicle's garage model, driving the old one out and the new one in.</summary>
public class GarageVehicleLoader : VehicleLoader
{
    /// <summary>The drive-in.</summary>
    public MoveFromTo? inAnimation;

    /// <summary>The drive-out.</summary>
    public MoveFromTo? outAnimation;

    private AssetHandle<SceneObject>? previousVehicle;

    /// <inheritdoc />
    protected override AssetReference? AssetToLoad => (vehicles?.Selected as global::Vehicle)?.garageCar;

    /// <summary>Drives the newest vehicle in.</summary>
    public void MoveIn()
    {
        if (inAnimation == null || currentVehicle == null) return;
        inAnimation.MovingTransform = currentVehicle.Transform;
        inAnimation.Move(true);
    }

    /// <summary>Drives the shown vehicle out; it goes once it has left. Nothing when no vehicle is shown or the new one names no model.</summary>
    public void MoveOut()
    {
        var shown = previousVehicleLoading;
        if (outAnimation == null || shown?.Result == null) return;
        // The loader keeps the shown vehicle when the new one names nothing to show: it stays on the stand.
        if (AssetToLoad is not { IsSet: true }) return;
        // The outgoing vehicle is the move's now: the swap must not take it off the stand halfway.
        previousVehicle = shown;
        previousVehicleLoading = null;
        if (ReferenceEquals(vehicleLoading, shown)) vehicleLoading = null;
        var leaving = shown.Result;
        if (inAnimation != null && inAnimation.MovingTransform == leaving.Transform) inAnimation.Stop();
        // A vehicle on its way out offers its slots no more.
        foreach (var hotspot in leaving.GetComponentsInChildren<CustomizationsIndicators>()) Destroy(hotspot);
        outAnimation.MovingTransform = leaving.Transform;
        outAnimation.OnFinished -= HandleMoveOutFinnished;
        outAnimation.OnFinished += HandleMoveOutFinnished;
        outAnimation.Move(false);
    }

    /// <summary>The drive-out ended: the vehicle that left goes.</summary>
    public void HandleMoveOutFinnished()
    {
        ReleaseSelected(previousVehicle);
        previousVehicle = null;
    }

    /// <inheritdoc />
    protected override void OnVehicleLoadFailed()
    {
        // The drag and the carousel wait for a drive-in that will not come.
        inAnimation?.Stop();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReleaseSelected(previousVehicle);
    }
}
