using System.Numerics;
using Engine;

namespace GameCore.UI;

/// <summary>Turns a list item between two rotations by how far it has come from a start marker toward an end marker.</summary>
public sealed class ScrollRotationItemHelper : Behaviour
{
    /// <summary>Where the start rotation applies.</summary>
    public Transform? starPosition;

    /// <summary>Where the end rotation applies.</summary>
    public Transform? endPosition;

    /// <summary>Euler angles, in degrees, at the start marker.</summary>
    public Vector3 startValue;

    /// <summary>Euler angles, in degrees, at the end marker and beyond.</summary>
    public Vector3 endValue;

    private bool isInited;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (isInited) return;
        if (GetComponentInParent<ScrollRect>() == null)
        {
            Destroy(this);
            return;
        }
        isInited = true;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!isInited || starPosition == null || endPosition == null) return;
        float travelled = ScrollItemFactor.Planar(starPosition.Position, Transform.Position);
        float span = ScrollItemFactor.Planar(starPosition.Position, endPosition.Position);
        Transform.LocalRotation = Rotations.Euler(Vector3.Lerp(startValue, endValue, ScrollItemFactor.Ratio(travelled, span)));
    }
}
