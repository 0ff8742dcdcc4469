using System.Numerics;
using Engine;
using GameCore.Camera;

namespace Game.Scripts;

/// <summary>A tutorial hand that shows while the pointer is held and follows it through the interface camera.</summary>
public class MouseHand : Behaviour
{
    /// <summary>The hand's image.</summary>
    public Image? image;

    private Vector3 startPos;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (image == null) return;
        startPos = image.Transform.Position;
        image.RaycastTarget = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (image == null) return;
        if (Input.GetMouseButtonDown(0)) image.Enabled = true;
        if (Input.GetMouseButtonUp(0))
        {
            image.Enabled = false;
            return;
        }
        if (!Input.GetMouseButton(0)) return;
        var camera = CameraGUI.Instance?.cameraGUI;
        if (camera == null) return;
        var pointer = Input.MousePosition;
        var world = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, 0f));
        image.Transform.Position = new Vector3(world.X, world.Y, startPos.Z);
    }
}
