using System.Numerics;
using Engine;

/// <summary>One line of the puzzle: pressed on one of its slots, it slides with the pointer along its axis, wraps round at its ends and snaps to whole units on release.</summary>
public class SlotsLine : Behaviour
{
    /// <summary>Pointer travel, in units, after which a gesture is read as a drag or dropped.</summary>
    public const float DragThreshold = 0.21f;

    /// <summary>Seconds a snap to whole units takes.</summary>
    public const float SnapDuration = 0.25f;

    /// <summary>How far past its bound an end slot goes before it wraps to the other end, in units.</summary>
    public const float WrapMargin = 0.5f;

    /// <summary>Shared by every line: false while any line is being dragged or snapping.</summary>
    public static bool inputEnabled = true;

    /// <summary>The layers the pointer ray hits.</summary>
    public LayerMask groundLayer = LayerMask.Everything;

    /// <summary>Run when a snap completed; set by the grid.</summary>
    public Action? onIdle;

    private Slot[] slots = Array.Empty<Slot>();
    private Vector3 startInputPos;
    private bool inputDown, isDragging, snapping;
    private Vector3 minPos, maxPos;
    private Vector3[] startPositions = Array.Empty<Vector3>();
    private readonly List<Slot> members = new();
    private readonly List<Tween> snapTweens = new();
    private Action? pressHandler, snapCompleted;
    private Comparison<Slot>? alongLine;

    /// <summary>The line's slots in order along its axis.</summary>
    public IReadOnlyList<Slot> Slots => slots;

    /// <summary>True from a press until its gesture ends.</summary>
    public bool InputDown => inputDown;

    /// <summary>True while the line follows the pointer.</summary>
    public bool IsDragging => isDragging;

    private Action PressHandler => pressHandler ??= OnSlotPressed;

    private Action SnapCompletedHandler => snapCompleted ??= SnapCompleted;

    private Comparison<Slot> AlongLine => alongLine ??= (a, b) => Local(a).Z.CompareTo(Local(b).Z);

    /// <summary>Takes as members the slots on the line's axis, in order along it, widening the line's bounds to them.</summary>
    public void RefreshLine(List<Slot> slotsBase)
    {
        members.Clear();
        foreach (var slot in slotsBase)
            if (slot != null && MathF.Abs(Local(slot).X) <= 0.1f) members.Add(slot);
        foreach (var slot in slots)
            if (slot != null) slot.onMouseDown -= PressHandler;
        members.Sort(AlongLine);
        // The same slots after most snaps: the arrays are kept while the count holds.
        if (slots.Length != members.Count) slots = new Slot[members.Count];
        members.CopyTo(slots);
        if (startPositions.Length != slots.Length) startPositions = new Vector3[slots.Length];
        for (var i = 0; i < slots.Length; i++)
        {
            var p = Local(slots[i]);
            if (p.Z < minPos.Z) minPos = p;
            else if (p.Z > maxPos.Z) maxPos = p;
            startPositions[i] = slots[i].Transform.Position;
            slots[i].onMouseDown += PressHandler;
        }
    }

    /// <summary>Rotates an array left by one: the first element goes to the end.</summary>
    public static void ShiftLeft<T>(T[] arr)
    {
        if (arr.Length < 2) return;
        var first = arr[0];
        Array.Copy(arr, 1, arr, 0, arr.Length - 1);
        arr[^1] = first;
    }

    /// <summary>Rotates an array right by one: the last element goes to the front.</summary>
    public static void ShiftRight<T>(T[] arr)
    {
        if (arr.Length < 2) return;
        var last = arr[^1];
        Array.Copy(arr, 0, arr, 1, arr.Length - 1);
        arr[0] = last;
    }

    private void OnSlotPressed()
    {
        if (!inputEnabled || !Enabled) return;
        if (!GroundPoint(out var point)) return;
        startInputPos = point;
        for (var i = 0; i < slots.Length; i++) startPositions[i] = slots[i].Transform.Position;
        inputDown = true;
        inputEnabled = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!inputDown) return;
        var point = GroundPoint(out var hit) ? hit : startInputPos;
        var d = point - startInputPos;
        var forward = Transform.Forward;
        if (isDragging)
        {
            var along = forward * Vector3.Dot(d, forward);
            for (var i = 0; i < slots.Length; i++) slots[i].Transform.Position = startPositions[i] + along;
            CheckBounds();
        }
        else if (d.Length() > DragThreshold)
        {
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(d), forward), -1f, 1f)) * (180f / MathF.PI);
            if (angle < 25f || angle > 155f) isDragging = true;
            else
            {
                inputDown = false;
                SnapCompleted();
                return;
            }
        }
        if (!Input.GetMouseButton(0))
        {
            Snap();
            inputDown = false;
            isDragging = false;
        }
    }

    // A slot wraps only once it is more than half a unit past its bound: it then sits less than half a unit
    // past the other bound, short of wrapping back, so a line held still does not send it to and fro.
    private void CheckBounds()
    {
        if (slots.Length == 0) return;
        var forward = Transform.Forward;
        if (Local(slots[0]).Z < minPos.Z - WrapMargin)
        {
            slots[0].Transform.Position = slots[^1].Transform.Position + forward;
            ShiftLeft(slots);
            for (var i = 0; i < startPositions.Length; i++) startPositions[i] += forward;
        }
        else if (Local(slots[^1]).Z > maxPos.Z + WrapMargin)
        {
            slots[^1].Transform.Position = slots[0].Transform.Position - forward;
            ShiftRight(slots);
            for (var i = 0; i < startPositions.Length; i++) startPositions[i] -= forward;
        }
    }

    private void Snap()
    {
        if (slots.Length == 0)
        {
            SnapCompleted();
            return;
        }
        snapping = true;
        snapTweens.Clear();
        // The line moves as one: rounded slot by slot, two slots half a unit off would both take the even cell.
        var first = slots[0].Transform.Position;
        var shift = Whole(first) - first;
        for (var i = 0; i < slots.Length; i++)
        {
            var tween = slots[i].Transform.TweenPosition(Whole(slots[i].Transform.Position + shift), SnapDuration);
            if (i == slots.Length - 1) tween.OnComplete(SnapCompletedHandler);
            snapTweens.Add(tween);
        }
    }

    private void SnapCompleted()
    {
        snapping = false;
        snapTweens.Clear();
        inputEnabled = true;
        CheckBounds();
        onIdle?.Invoke();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Release();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Release();
        foreach (var slot in slots)
            if (slot != null) slot.onMouseDown -= PressHandler;
    }

    // A line that goes away mid-gesture gives the shared input back, or no line could be pressed again.
    private void Release()
    {
        if (!inputDown && !snapping) return;
        foreach (var tween in snapTweens) tween.Kill();
        snapTweens.Clear();
        inputDown = false;
        isDragging = false;
        snapping = false;
        inputEnabled = true;
    }

    private bool GroundPoint(out Vector3 point)
    {
        point = default;
        var camera = MainCamera.Instance?.Camera;
        if (camera == null) return false;
        var ray = camera.ScreenPointToRay(new Vector3(Input.MousePosition, 0f));
        if (!Physics.Raycast(ray, out var hit, 1000f, groundLayer)) return false;
        point = new Vector3(hit.Point.X, Transform.Position.Y, hit.Point.Z);
        return true;
    }

    private static Vector3 Whole(Vector3 p) =>
        new(MathF.Round(p.X, MidpointRounding.AwayFromZero), MathF.Round(p.Y, MidpointRounding.AwayFromZero), MathF.Round(p.Z, MidpointRounding.AwayFromZero));

    private Vector3 Local(Slot slot) => Transform.InverseTransformPoint(slot.Transform.Position);
}
