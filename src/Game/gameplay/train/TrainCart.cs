using Engine;
using Game.Elements;
using GameCore.Utils.Copies;
using Pelloway.Scripts.Gameplay.Train;
using Pelloway.Scripts.Gameplay.Train.Cart;

namespace Scenes.Pelloway.Scripts;

/// <summary>One cart of the train: its track cart, its coupling to the wagon in front and its gold.</summary>
public class TrainCart : Behaviour, ILevelStart
{
    /// <summary>The coupling's break force and torque once a run starts.</summary>
    public const float RunBreakLimit = 250f;

    // A level's coins fly into its carts and stay their children until the level resets (Level 1 gives one cart 25).
    private const int CoinsCarried = 32;

    /// <summary>Distance from this cart to the next one behind it (negative: behind).</summary>
    public float nextCartOffset = -3f;
    /// <summary>Played when the cart lands on the rails.</summary>
    public ParticleSystem? connectionEffect;

    private TrackCart? cart;
    private ConfigurableJointCopy? jointCopy;
    private Rigidbody? rb;
    private TrainCartRailDetection? railDetection;
    private TrainCartReward? _reward;
    private bool isFrozen;

    /// <summary>The cart's body.</summary>
    public Rigidbody Rigidbody => rb ??= GetComponent<Rigidbody>()!;

    /// <summary>The cart's track cart.</summary>
    public TrackCart? Cart => cart;

    /// <summary>The cart's gold.</summary>
    public TrainCartReward? Reward => _reward;

    /// <summary>True while the cart is not full.</summary>
    public bool IsEmpty => _reward == null || _reward.ActiveIngotsPercent < 1f;

    /// <summary>True while the coupling joint exists.</summary>
    public bool IsCoupled => GetComponent<ConfigurableJoint>() != null;

    /// <summary>The track cart of the wagon in front.</summary>
    public TrackCart? NextCart
    {
        set
        {
            EnsureRailDetection();
            railDetection!.SetNextCart(value);
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        isFrozen = false;
        cart = GetComponent<TrackCart>();
        _reward = GetComponentInChildren<TrainCartReward>();
        EnsureRailDetection();
        _reward?.OnLevelReset();
        Restore();
        Transform.ReserveChildren(CoinsCarried);
    }

    private void EnsureRailDetection()
    {
        if (railDetection != null) return;
        cart ??= GetComponent<TrackCart>();
        if (cart != null) railDetection = new TrainCartRailDetection(cart, connectionEffect);
    }

    /// <summary>Uncoupled and still, the gold back in place.</summary>
    public void Restore()
    {
        jointCopy?.PutAway();
        Rigidbody.IsKinematic = true;
        Rigidbody.Velocity = System.Numerics.Vector3.Zero;
        Rigidbody.AngularVelocity = System.Numerics.Vector3.Zero;
        _reward?.SaveData();
        _reward?.Restore();
    }

    /// <summary>Records the cart's coupling joint as authored.</summary>
    public void InitJoint()
    {
        var joint = GetComponent<ConfigurableJoint>();
        if (joint == null)
        {
            Debug.LogWarning($"TrainCart '{Name}' has no coupling joint; it rides uncoupled.");
            return;
        }
        jointCopy = new ConfigurableJointCopy(joint);
    }

    /// <summary>Couples the cart to a body in front.</summary>
    public void Connect(Rigidbody body)
    {
        if (jointCopy == null) InitJoint();
        if (jointCopy != null) jointCopy.ConnectedBody = body;
    }

    /// <summary>The coupling made again; the cart free to move.</summary>
    public void Reconnect()
    {
        jointCopy?.Restore();
        Rigidbody.IsKinematic = false;
    }

    /// <summary>The coupling destroyed and the gold dropped.</summary>
    public void Break()
    {
        jointCopy?.DisposeJoint();
        _reward?.Release();
    }

    /// <summary>Binds the cart to a track.</summary>
    public void SetTrack(Track? track)
    {
        if (cart != null) cart.CurrentTrack = track;
    }

    /// <inheritdoc />
    public void OnLevelStart()
    {
        if (jointCopy == null) return;
        var joint = jointCopy.Joint;
        joint.BreakForce = RunBreakLimit;
        joint.BreakTorque = RunBreakLimit;
    }

    /// <summary>Held still off its track cart.</summary>
    public void Freeze()
    {
        isFrozen = true;
        if (cart != null) cart.Enabled = false;
        Rigidbody.IsKinematic = true;
    }

    /// <summary>Back on its track cart and free.</summary>
    public void UnFreeze()
    {
        if (!isFrozen) return;
        isFrozen = false;
        if (cart != null) cart.Enabled = true;
        Rigidbody.IsKinematic = false;
    }

    /// <summary>Adds coin gold.</summary>
    public void AddCoinsPercent(float percent) => _reward?.AddIngots(percent);

    /// <summary>Shows the gold.</summary>
    public void RefreshCoinsPercent() => _reward?.RefreshIngots();

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        railDetection?.OnTriggerEnter(other);
        _reward?.OnCartTriggerEnter(other);
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other) => railDetection?.OnTriggerExit(other);

    /// <inheritdoc />
    protected override void FixedUpdate() => railDetection?.FixedUpdate();
}
