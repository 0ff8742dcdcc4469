using Engine;

/// <summary>The garage's camera rig. Its orbit and presets are completed with the garage later.</summary>
public sealed class GarageCamera : Behaviour
{
    /// <summary>The rig's camera: authored, else the first camera on the rig or below it.</summary>
    public Camera? camera;

    /// <summary>The last rig that woke.</summary>
    public static GarageCamera? Instance { get; private set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        Instance = this;
        if (camera == null) camera = GetComponentInChildren<Camera>(true);
    }
}
