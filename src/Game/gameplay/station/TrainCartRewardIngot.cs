using Engine;
using GameCore.Sounds;
using Lumford.Scripts.GameCore.Utils.Registry;

namespace Pelloway.Scripts.Gameplay.Train.Cart;

/// <summary>One gold ingot of a cart: it falls out on a crash and flies into a station slot at the handover.</summary>
public class TrainCartRewardIngot : Behaviour, IRigidbodyRegistryItem
{
    /// <summary>The ingot's collider, on only while it falls.</summary>
    public Collider? collider;

    private Rigidbody? _rigidbody;
    private bool isRigidCached;
    private Sequence? _sequence;

    /// <summary>The ingot's body, found once.</summary>
    public Rigidbody? Rigidbody
    {
        get
        {
            if (isRigidCached) return _rigidbody;
            _rigidbody = GetComponent<Rigidbody>();
            isRigidCached = true;
            return _rigidbody;
        }
    }

    /// <summary>Flies into a slot after a delay: down and up again in local y while x and z close in, then the clink.</summary>
    public void TravelTo(TrainCartRewardIngotSlot target, float duration, float delay)
    {
        _sequence?.Kill();
        Tweens.Kill(Transform);
        _sequence = Tweens.Sequence()
            .AppendInterval(delay)
            .AppendCallback(() => Depart(target, duration))
            .AppendInterval(duration);
        _sequence.OnComplete(() => SoundsController.Instance.Play("GoldIngots"));
    }

    /// <summary>Lets the ingot fall out of its cart.</summary>
    public void Release()
    {
        if (Rigidbody is { } body) body.IsKinematic = false;
        if (collider != null) collider.Enabled = true;
    }

    /// <summary>Stops any flight and turns the collider off; the cart puts the pose back.</summary>
    public void Restore()
    {
        _sequence?.Kill();
        _sequence = null;
        Tweens.Kill(Transform);
        if (collider != null) collider.Enabled = false;
    }

    // Parented to the slot before the tweens read their start values, so the flight is in the slot's space throughout.
    private void Depart(TrainCartRewardIngotSlot target, float duration)
    {
        if (target == null) return;
        if (collider != null) collider.Enabled = false;
        if (Rigidbody is { } body) body.IsKinematic = true;
        Transform.SetParent(target.Transform, true);
        float half = duration * 0.5f;
        Transform.TweenLocalPositionY(-20f, half).OnComplete(() => Transform.TweenLocalPositionY(0f, half));
        Transform.TweenLocalPositionX(0f, duration);
        Transform.TweenLocalPositionZ(0f, duration);
    }
}
