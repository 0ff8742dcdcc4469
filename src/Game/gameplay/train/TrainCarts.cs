using System.Numerics;
using Engine;

namespace Scenes.Pelloway.Scripts;

/// <summary>The train's coupled carts: placed behind it, bound to its track, coupled at a pull and broken at a crash.</summary>
public class TrainCarts
{
    /// <summary>The carts' authored data.</summary>
    public class Config
    {
        /// <summary>Distance along the train's forward from the train to the first cart (negative: behind).</summary>
        public float trainOffset = -3.2f;
    }

    private readonly Config config;
    private readonly List<TrainCart> spawnedCarts = new(4);
    private readonly Rigidbody trainRigidbody;
    private bool isConnected;
    private Track? mainTrack;
    private Vector3 lastOrigin;

    /// <summary>The carts of a train.</summary>
    public TrainCarts(Config config, Rigidbody trainRigidbody)
    {
        this.config = config;
        this.trainRigidbody = trainRigidbody;
    }

    /// <summary>The carts in coupling order.</summary>
    public IReadOnlyList<TrainCart> Spawned => spawnedCarts;

    /// <summary>True while the couplings are live.</summary>
    public bool IsConnected => isConnected;

    private Transform TrainTransform => trainRigidbody.Transform;

    /// <summary>The offset of cart i from the train.</summary>
    public Vector3 GetNextCartOffset(int index)
    {
        float distance = config.trainOffset;
        for (int i = 0; i < index && i < spawnedCarts.Count; i++) distance += spawnedCarts[i].nextCartOffset;
        return TrainTransform.Forward * distance;
    }

    /// <summary>The last cart's body, or the train's without carts.</summary>
    public Rigidbody GetLastCartRigidbody() => spawnedCarts.Count > 0 ? spawnedCarts[^1].Rigidbody : trainRigidbody;

    /// <summary>Places a cart behind the last one, couples it and binds it to the train's track.</summary>
    public void Add(TrainCart cart, TrackCart? nextCart)
    {
        cart.Transform.LocalRotation = TrainTransform.LocalRotation;
        cart.Transform.LocalPosition = Vector3.Zero;
        cart.Transform.Position += GetNextCartOffset(spawnedCarts.Count);
        cart.Connect(GetLastCartRigidbody());
        cart.NextCart = nextCart;
        spawnedCarts.Add(cart);
        foreach (var c in spawnedCarts) c.SetTrack(mainTrack);
        Restore(lastOrigin);
    }

    /// <summary>Binds every cart to a track.</summary>
    public void SetTrack(Track? track)
    {
        mainTrack = track;
        foreach (var cart in spawnedCarts) cart.SetTrack(track);
    }

    /// <summary>Every cart in line behind an origin, uncoupled and still.</summary>
    public void Restore(Vector3 origin)
    {
        lastOrigin = origin;
        for (int i = 0; i < spawnedCarts.Count; i++)
        {
            var cart = spawnedCarts[i];
            cart.Transform.LocalRotation = TrainTransform.LocalRotation;
            cart.Transform.Position = origin + GetNextCartOffset(i);
            cart.Restore();
        }
        isConnected = false;
    }

    /// <summary>Every cart in line behind the train where it is now, still: the slingshot moves the train by hand, which couplings alone follow late.</summary>
    public void HoldInLine()
    {
        var origin = TrainTransform.Position;
        for (int i = 0; i < spawnedCarts.Count; i++)
        {
            var body = spawnedCarts[i].Rigidbody;
            body.Rotation = TrainTransform.Rotation;
            body.Position = origin + GetNextCartOffset(i);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Glides every cart into line behind the train.</summary>
    public void RestoreSmoothly()
    {
        for (int i = 0; i < spawnedCarts.Count; i++)
        {
            var cart = spawnedCarts[i].Transform;
            cart.TweenLocalRotation(TrainTransform.LocalRotation, 1f);
            cart.TweenLocalPosition(TrainTransform.LocalPosition + GetNextCartOffset(i), 0.5f);
        }
    }

    /// <summary>Couples every cart, once per run.</summary>
    public void Connect()
    {
        if (isConnected) return;
        foreach (var cart in spawnedCarts) cart.Reconnect();
        isConnected = true;
    }

    /// <summary>Breaks every coupling.</summary>
    public void Break()
    {
        foreach (var cart in spawnedCarts) cart.Break();
        isConnected = false;
    }

    /// <summary>Freezes every cart.</summary>
    public void Freeze()
    {
        foreach (var cart in spawnedCarts) cart.Freeze();
    }

    /// <summary>Unfreezes every cart.</summary>
    public void UnFreeze()
    {
        foreach (var cart in spawnedCarts) cart.UnFreeze();
    }

    /// <summary>The first cart not full; the last when all are; none without carts.</summary>
    public TrainCart? GetFirstEmptyCart()
    {
        foreach (var cart in spawnedCarts)
            if (cart.IsEmpty) return cart;
        return spawnedCarts.Count > 0 ? spawnedCarts[^1] : null;
    }
}
