using Engine;
using GameCore.Sounds;

namespace Pelloway.Scripts.Gameplay.Train;

/// <summary>A cart's rails: it binds to a track it is inside of once the wagon in front rides one; no angle, speed or tween.</summary>
public class TrainCartRailDetection
{
    /// <summary>Off stops the pick-up.</summary>
    public bool enabled = true;

    private readonly TrackCart cart;
    private readonly ParticleSystem? connectionEffect;
    private TrackCart? nextCart;
    private Collider? detectedTrackCollider;
    private Track? detectedTrack;

    /// <summary>The pick-up of a cart.</summary>
    public TrainCartRailDetection(TrackCart cart, ParticleSystem? connectionEffect)
    {
        this.cart = cart;
        this.connectionEffect = connectionEffect;
    }

    /// <summary>Gives the wagon in front.</summary>
    public void SetNextCart(TrackCart? next) => nextCart = next;

    /// <summary>Remembers a track the cart entered.</summary>
    public void OnTriggerEnter(Collider collider)
    {
        var track = TrainRailDetection.TrackOf(collider);
        if (track == null) return;
        detectedTrackCollider = collider;
        detectedTrack = track;
    }

    /// <summary>Forgets the track when the cart leaves the collider it was remembered by.</summary>
    public void OnTriggerExit(Collider collider)
    {
        if (!ReferenceEquals(collider, detectedTrackCollider)) return;
        detectedTrackCollider = null;
        detectedTrack = null;
    }

    /// <summary>One physics step: binds the cart when the wagon in front is on the rails.</summary>
    public void FixedUpdate()
    {
        if (!enabled || cart.CurrentTrack != null || detectedTrack == null) return;
        if (nextCart == null || nextCart.CurrentTrack == null) return;
        cart.CurrentTrack = detectedTrack;
        connectionEffect?.Play();
        SoundsController.Instance.Play("SnapToTrack");
    }
}
