using System.Collections;
using Engine;

/// <summary>A screen area whose drags orbit the garage camera: sideways turns the yaw, up and down the pitch, held between two bounds; nothing while a vehicle moves.</summary>
public class OnDragRotator : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The garage camera's orbit pivot, taken from the rig once there is one.</summary>
    public Transform? rotator;

    /// <summary>Degrees per pixel and second, for a screen as wide as the interface's reference width.</summary>
    public float rotationSpeed = 10f;

    /// <summary>The lowest pitch in degrees (the bounds are the pitch's, whatever their names).</summary>
    public float minYaw = 5f;

    /// <summary>The highest pitch in degrees.</summary>
    public float maxYaw = 45f;

    /// <summary>Raised when a drag begins.</summary>
    public UiEvent onBeginDrag = new();

    /// <summary>Raised when a drag ends.</summary>
    public UiEvent onEndDrag = new();

    private float referenceWidth;

    /// <summary>Turns the pivot by the drag's movement this frame.</summary>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (MoveFromTo.isMoving || rotator == null) return;
        var e = rotator.EulerAngles;
        float dt = Time.DeltaTime;
        // Read signed, so a pitch just below 0 is not taken for 359 and clamped to the top.
        float pitch = e.X > 180f ? e.X - 360f : e.X;
        // Per pixel of the reference width, so a wide window turns as fast as a narrow one; read at each drag, as the window may be resized.
        float speed = rotationSpeed * (referenceWidth > 0f && Screen.Width > 0 ? referenceWidth / Screen.Width : 1f);
        pitch = Math.Clamp(pitch - eventData.Delta.Y * speed * dt, minYaw, maxYaw);
        float yaw = e.Y + eventData.Delta.X * speed * dt;
        rotator.EulerAngles = new System.Numerics.Vector3(pitch, yaw, e.Z);
    }

    /// <summary>A drag begins: the zoom goes back home.</summary>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        onBeginDrag.Invoke();
        GarageCamera.Instance?.ResetScale();
    }

    /// <summary>A drag ends.</summary>
    public virtual void OnEndDrag(PointerEventData eventData) => onEndDrag.Invoke();

    /// <inheritdoc />
    protected override void Start()
    {
        var scaler = GetComponentInParent<CanvasScaler>();
        referenceWidth = scaler != null ? scaler.ReferenceResolution.X : 0f;
        StartRoutine(FindRotator());
    }

    private IEnumerator FindRotator()
    {
        while (GarageCamera.Instance == null) yield return null;
        rotator = GarageCamera.Instance.Rotator;
    }
}
