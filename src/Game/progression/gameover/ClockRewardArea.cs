using System.Globalization;
using System.Numerics;
using Engine;

namespace GamePlay.GameUI;

/// <summary>One sector of the reward dial: a radial fill with its multiplier label.</summary>
public class ClockRewardArea : Behaviour
{
    /// <summary>The "xN" label.</summary>
    public Label? multiplier;
    /// <summary>Holds the label at the sector's middle.</summary>
    public Transform? multiplierContainer;
    /// <summary>The sector's radial fill.</summary>
    public Image? fill;
    /// <summary>The flash of a sector not picked.</summary>
    public Color looseColor = new(0.4f, 0.4f, 0.4f, 1f);
    /// <summary>The colour of the sector under the needle.</summary>
    public Color hoverColor = Color.White;

    private Color originColor = Color.White;
    private int multiplierValue;
    private Sequence? animation;
    private float localEndRot;

    /// <summary>The sector's multiplier.</summary>
    public int Multiplier => multiplierValue;

    /// <summary>Minus the sector's angle in degrees.</summary>
    public float LocalEndRot => localEndRot;

    /// <summary>The fill colour after set-up.</summary>
    public Color OriginColor => originColor;

    /// <summary>Places the sector at a start and size (fractions of a turn, clockwise from the top) with its multiplier.</summary>
    public void Init(float start, float size, int multiplierValue)
    {
        this.multiplierValue = multiplierValue;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, start * -360f * Mathf.Deg2Rad);
        if (multiplierContainer != null)
            multiplierContainer.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, size * -360f * 0.5f * Mathf.Deg2Rad);
        localEndRot = size * -360f;
        if (fill != null) fill.FillAmount = size;
        if (multiplier != null)
        {
            multiplier.Text = "x" + multiplierValue.ToString(CultureInfo.InvariantCulture);
            multiplier.Transform.Rotation = Quaternion.Identity;
        }
        originColor = fill != null ? fill.Color : Color.White;
    }

    /// <summary>True while the needle stands over this sector.</summary>
    public bool IsInRange(Transform indicator)
    {
        float d = Degrees(indicator) - Degrees(Transform);
        if (d > 0f) d -= 360f;
        return d > localEndRot;
    }

    /// <summary>How far the needle is from the sector's middle, in degrees (0 to 180).</summary>
    public float DistanceTo(Transform indicator)
    {
        float middle = Degrees(Transform) + localEndRot * 0.5f;
        float d = MathF.Abs(Degrees(indicator) - middle) % 360f;
        return d > 180f ? 360f - d : d;
    }

    /// <summary>Lights the sector.</summary>
    public void Focus()
    {
        if (fill != null) fill.Color = hoverColor;
    }

    /// <summary>Gives the sector its own colour back.</summary>
    public void Blur()
    {
        if (fill != null) fill.Color = originColor;
    }

    /// <summary>A sector not picked: its label shrinks and grows back while its fill flashes grey and returns.</summary>
    public void PlayLooseAnimation()
    {
        animation?.Complete();
        animation?.Kill();
        var seq = Tweens.Sequence();
        if (multiplier != null)
        {
            multiplier.Transform.LocalScale = Vector3.One;
            seq.Join(multiplier.Transform.TweenScale(Vector3.Zero, 1f).SetEase(Ease.OutSine).SetLoops(2, LoopType.Yoyo));
        }
        if (fill != null)
        {
            fill.Color = looseColor;
            seq.Join(fill.TweenColor(originColor, 2f).SetEase(Ease.OutSine));
        }
        animation = seq;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => animation?.Kill();

    // The angle about the screen normal, in [0, 360).
    private static float Degrees(Transform t)
    {
        float z = t.EulerAngles.Z % 360f;
        return z < 0f ? z + 360f : z;
    }
}
