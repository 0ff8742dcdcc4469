using System.Numerics;
using Engine;

namespace GameCore.Utils;

/// <summary>Moves its object under a parent at start, or follows that parent's position without being its child.</summary>
public sealed class ParentChanger : Behaviour
{
    /// <summary>The parent to move under or to follow.</summary>
    public Transform? OnStartTransformParent;

    /// <summary>Follow the parent instead of becoming its child.</summary>
    public bool TrackParentPosition;

    /// <summary>The object's position in the parent's space, recorded at start when following.</summary>
    public Vector3 startLocalPos;

    /// <summary>Whether the object follows the parent.</summary>
    public bool TrackParentPositionValue
    {
        get => TrackParentPosition;
        set => TrackParentPosition = value;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (OnStartTransformParent == null)
        {
            Enabled = false;
            return;
        }
        if (TrackParentPosition) startLocalPos = OnStartTransformParent.InverseTransformPoint(Transform.Position);
        else Transform.SetParent(OnStartTransformParent);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!TrackParentPosition || OnStartTransformParent == null) return;
        Transform.Position = OnStartTransformParent.TransformPoint(startLocalPos);
    }
}
