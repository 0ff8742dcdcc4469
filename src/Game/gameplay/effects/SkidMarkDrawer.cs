using System.Numerics;
using Engine;

namespace Scenes.Pelloway.Scripts.Gameplay;

/// <summary>Paints a skid mark on the ground below every grounded wheel point, every frame, while the train is off the rails.</summary>
public class SkidMarkDrawer : Behaviour
{
    /// <summary>The painter.</summary>
    public DecalPainter? MyDecal;

    /// <summary>What the marks are painted on.</summary>
    public LayerMask skidMarksPhysicsLayer;

    private SkidMarkPoint[] points = Array.Empty<SkidMarkPoint>();
    private TrackCart? cart;

    /// <summary>The wheel points below it.</summary>
    public IReadOnlyList<SkidMarkPoint> Points => points;

    /// <inheritdoc />
    protected override void Awake()
    {
        points = GetComponentsInChildren<SkidMarkPoint>(true).ToArray();
        cart = GetComponentInParent<TrackCart>(true);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (MyDecal == null) return;
        // The rails lie on the ground, so a riding wheel's contact meets the ground too; but it rolls on the track and leaves no mark.
        if (cart != null && cart.CurrentTrack != null) return;
        foreach (var point in points)
        {
            if (!point.IsGrounded) continue;
            if (!Physics.Raycast(point.Transform.Position, -Vector3.UnitY, out var hit, 10f, skidMarksPhysicsLayer.Value)) continue;
            MyDecal.Paint(hit.Point, Rotations.LookRotation(-hit.Normal, Vector3.UnitZ), false, 0, 1f, 0);
        }
    }
}
