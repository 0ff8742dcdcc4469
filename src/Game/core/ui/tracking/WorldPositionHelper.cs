using System.Numerics;
using Engine;
using GameCore.Camera;

namespace GameCore.UI;

/// <summary>Keeps its interface element over a world object, through the 3D interface camera (or one of its own).</summary>
public sealed class WorldPositionHelper : Behaviour
{
    /// <summary>The parent the element moves under when initialised, or none.</summary>
    public Transform? parentToSet;

    /// <summary>The camera that sees the world object; the 3D interface camera when unset.</summary>
    public Engine.Camera? camera3D;

    /// <summary>The world object the element follows.</summary>
    public Transform? targetObject3D;

    private RectTransform? canvas2D;
    private RectTransform? rectTrans;
    private bool isInited;
    private bool isStarted;

    /// <summary>True once a root canvas was found above the element.</summary>
    public bool IsInited => isInited;

    /// <summary>True while the element follows its target.</summary>
    public bool IsStarted => isStarted;

    /// <summary>Finds the rect, camera and root canvas (until it succeeds); a given target replaces the authored one.</summary>
    public void Init(Transform? targetObject)
    {
        if (isInited) return;
        rectTrans = Transform as RectTransform;
        if (camera3D == null) camera3D = CameraGui3D.Instance?.cameraGui3D;
        if (parentToSet != null && Transform.Parent != parentToSet) Transform.SetParent(parentToSet, false);
        if (targetObject != null) targetObject3D = targetObject;
        canvas2D = GetComponentInParent<RootCanvas>()?.Canvas?.Transform as RectTransform;
        isInited = canvas2D != null;
    }

    /// <summary>Starts following the target.</summary>
    public void StartAnim()
    {
        Init(null);
        isStarted = true;
    }

    /// <summary>Stops following the target.</summary>
    public void StopAnim()
    {
        Init(null);
        isStarted = false;
    }

    /// <summary>A world position seen by a camera, in a canvas's units from the canvas's pivot.</summary>
    public static Vector2 WorldToCanvasPosition(RectTransform canvas, Engine.Camera camera, Vector3 position)
    {
        var viewport = camera.WorldToViewportPoint(position);
        var size = canvas.SizeDelta;
        var pivot = canvas.Pivot;
        return new Vector2(viewport.X * size.X - size.X * pivot.X, viewport.Y * size.Y - size.Y * pivot.Y);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!isInited || !isStarted || rectTrans == null || camera3D == null || targetObject3D == null) return;
        rectTrans.AnchoredPosition = WorldToCanvasPosition(canvas2D!, camera3D, targetObject3D.Position);
    }
}
