namespace Engine;

/// <summary>On a camera: lets the pointer press 3D colliders of the event mask seen by that camera, after the interface.</summary>
public sealed class PhysicsRaycaster : Behaviour
{
    [Serialized] private int eventMask = -1;
    [Serialized] private float maxDistance = 1000f;

    /// <summary>The layers whose colliders take presses.</summary>
    public int EventMask { get => eventMask; set => eventMask = value; }

    /// <summary>How far along the camera ray colliders are hit.</summary>
    public float MaxDistance { get => maxDistance; set => maxDistance = value; }

    /// <inheritdoc />
    protected internal override void OnEnable() => UiModule.Current.PhysicsRaycasters.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => UiModule.Current.PhysicsRaycasters.Remove(this);

    /// <summary>Adds the nearest collider under a screen point seen by this raycaster's camera.</summary>
    internal void Raycast(System.Numerics.Vector2 screen, List<RaycastResult> results)
    {
        var camera = GetComponent<Camera>();
        if (camera is not { IsActiveAndEnabled: true }) return;
        var ray = camera.ScreenPointToRay(new System.Numerics.Vector3(screen, 0f));
        if (!Physics.Raycast(ray.Origin, ray.Direction, out var hit, maxDistance, eventMask)) return;
        results.Add(new RaycastResult(hit.Collider.SceneObject, null, hit.Collider, hit.Distance, 0, 0, screen, hit.Point));
    }
}
