using System.Numerics;
using Engine;
using GameCore.Utils.Singletons;

namespace UI.MainMenu.LevelMiniature;

/// <summary>Drags the map camera rig so the ground point under the pointer stays under it, coasts after a release, and keeps the rig within its bounds.</summary>
public sealed class PixelPerfectCameraMover : BehaviourSingleton<PixelPerfectCameraMover>
{
    /// <summary>Set while a map train leads the camera: the player's drag waits.</summary>
    public bool lockByAnimation;

    /// <summary>The layers the drag rays hit (the ground).</summary>
    public LayerMask inputMask = new(-1);

    /// <summary>The nearest the rig goes on z.</summary>
    public float minZ = 2f;

    /// <summary>The farthest the rig goes on z.</summary>
    public float maxZ = 40f;

    /// <summary>The leftmost the rig goes.</summary>
    public float minX;

    /// <summary>The rightmost the rig goes.</summary>
    public float maxX;

    /// <summary>The last drag step, carried on after a release.</summary>
    public Vector3 velocity;

    /// <summary>The ground point under the pointer when the drag began.</summary>
    public Vector3 startTouchWorldPosition;

    /// <summary>The ground point under the pointer in the latest frame that hit the ground.</summary>
    public Vector3 currentRayCastPos;

    /// <summary>True while the pointer drags the map.</summary>
    public bool canDragScreen;

    /// <summary>The coasting's slowing: the speed is divided by 1 + this each frame.</summary>
    public float moveDrag = 0.5f;

    private Camera? currentCamera;

    /// <summary>The first camera below the rig, inactive ones included.</summary>
    public Camera? CurrentCamera => currentCamera ??= SceneObject.GetComponentInChildren<Camera>(true);

    /// <inheritdoc />
    protected override void Update()
    {
        if (lockByAnimation) return;
        if (!MiniaturesInput.IsOpen)
        {
            canDragScreen = false;
            velocity = Vector3.Zero;
            return;
        }
        if (Input.TouchCount >= 2)
        {
            canDragScreen = false;
            velocity = Vector3.Zero;
        }
        else if (Input.GetMouseButtonDown(0))
        {
            // Only a press on the ground has a point to keep under the finger.
            canDragScreen = !UIUtils.IsPointerOverUiObject() && GroundUnderPointer(out startTouchWorldPosition);
            if (canDragScreen) currentRayCastPos = startTouchWorldPosition;
        }
        else if (Input.GetMouseButton(0) && canDragScreen)
        {
            if (GroundUnderPointer(out var hit)) currentRayCastPos = hit;
            var step = startTouchWorldPosition - currentRayCastPos;
            step.Y = 0f;
            Transform.Position += step;
            velocity = step;
        }
        else if (Input.GetMouseButtonUp(0))
        {
            canDragScreen = false;
        }
        else if (!Input.GetMouseButton(0))
        {
            Transform.Position += MapCameraMotion.Coast(ref velocity, moveDrag);
        }
        Transform.Position = MapCameraMotion.Clamp(Transform.Position, minX, maxX, minZ, maxZ);
    }

    private bool GroundUnderPointer(out Vector3 point)
    {
        point = default;
        if (CurrentCamera is not { } camera) return false;
        var ray = camera.ScreenPointToRay(new Vector3(Input.MousePosition, 0f));
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, inputMask.Value)) return false;
        point = hit.Point;
        return true;
    }
}
