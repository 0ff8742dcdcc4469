using Engine;
using GameCore.Camera;

namespace GameCore.UI;

/// <summary>Keeps its interface element over a world object, through the gameplay camera.</summary>
public sealed class Position3DTracker : Behaviour
{
    /// <summary>The world object the element follows.</summary>
    public Transform? Target3D;

    private RectTransform? _rectTransform;

    /// <inheritdoc />
    protected override void Awake() => _rectTransform = Transform as RectTransform;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // After Update, so a camera moved this frame is already in place.
        if (_rectTransform == null || GamePlayCamera.Instance is not { } camera) return;
        _rectTransform.AnchoredPosition = camera.ScreenPos(Target3D);
    }
}
