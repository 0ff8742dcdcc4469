using System.Numerics;
using Engine;

namespace UI.MainMenu.LevelMiniature;

/// <summary>Drags a camera on its own object by the pointer's movement across the viewport, coasts after a release, and keeps it within bounds.</summary>
public sealed class MapCameraMover : Behaviour
{
    /// <summary>World units moved per viewport width dragged.</summary>
    public float deltaMultiplier = 1f;

    /// <summary>The coasting's slowing: the speed is divided by 1 + this each frame.</summary>
    public float moveDrag = 0.5f;

    /// <summary>The nearest the camera goes on z.</summary>
    public float minZ = 2f;

    /// <summary>The farthest the camera goes on z.</summary>
    public float maxZ = 40f;

    /// <summary>The leftmost the camera goes.</summary>
    public float minX;

    /// <summary>The rightmost the camera goes.</summary>
    public float maxX;

    /// <summary>The pointer's viewport point in the last drag frame.</summary>
    public Vector3 startViewportPoint;

    /// <summary>The last drag step, carried on after a release.</summary>
    public Vector3 velocity;

    /// <summary>True while the pointer drags the camera.</summary>
    public bool canDragScreen;

    private Camera? currentCamera;

    /// <inheritdoc />
    protected override void Update()
    {
        var step = MapCameraMotion.Coast(ref velocity, moveDrag);
        if (!canDragScreen) Transform.Position += step;
        if (!MiniaturesInput.IsOpen) canDragScreen = false;
        else if (Input.GetMouseButtonDown(0) && !UIUtils.IsPointerOverUiObject())
        {
            canDragScreen = true;
            startViewportPoint = PointerViewport();
        }
        else if (Input.GetMouseButton(0) && canDragScreen)
        {
            var current = PointerViewport();
            var delta = startViewportPoint - current;
            var move = new Vector3(delta.X, 0f, delta.Y) * deltaMultiplier;
            Transform.Position += move;
            velocity = move;
            startViewportPoint = current;
        }
        if (Input.GetMouseButtonUp(0)) canDragScreen = false;
        Transform.Position = MapCameraMotion.Clamp(Transform.Position, minX, maxX, minZ, maxZ);
    }

    private Vector3 PointerViewport()
    {
        var screen = new Vector3(Input.MousePosition, 0f);
        if ((currentCamera ??= GetComponent<Camera>()) is { } camera) return camera.ScreenToViewportPoint(screen);
        return new Vector3(screen.X / Screen.Width, screen.Y / Screen.Height, 0f);
    }
}
