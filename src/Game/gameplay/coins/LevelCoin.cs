using System.Numerics;
using Engine;
using Engine.Scenes;
using Game.Elements;
using GameCore;
using GameCore.Sounds;
using TrainCart = Scenes.Pelloway.Scripts.TrainCart;
using Scenes.Driftmoor.Scripts.LevelChunks;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;
using TrainComponent = Scenes.Pelloway.Scripts.Train;

namespace Game.Scripts;

/// <summary>A coin of the road: given at once to the first cart not full of gold, it flies in and counts when it lands.</summary>
public class LevelCoin : Collectable, ILevelInit
{
    /// <summary>The fill a coin adds to its cart.</summary>
    public const float CoinPercent = 0.4f;

    /// <summary>Seconds of the flight into the cart.</summary>
    public const float FlightDuration = 0.75f;

    /// <summary>The sound played when the coin lands.</summary>
    public string coinCollectSound = "CoinCollect";

    private Rigidbody? collectorRb;
    private Vector3 initPosition, initScale = Vector3.One;
    private Quaternion initRotation = Quaternion.Identity;
    private Transform? initParent;
    private Scene? initScene;
    private TrainCart? cart;
    // The flight is a value the coin steps itself: a pickup in play builds no tween, sequence or closure.
    private CoinFlight flight;
    private bool flying;

    /// <summary>The cart the coin was given to, or none.</summary>
    public TrainCart? Cart => cart;

    /// <inheritdoc />
    public void OnInit()
    {
        initPosition = Transform.LocalPosition;
        initScale = Transform.LocalScale;
        initRotation = Transform.LocalRotation;
        initScene = SceneObject.Scene;
        initParent = Transform.Parent;
    }

    /// <inheritdoc />
    public override void Collect(Rigidbody collectorRigidbody)
    {
        if (isCollected) return;
        collectorRb = collectorRigidbody;
        isCollected = true;
        var train = ProjectileLoader.Instance?.LoadedProjectile as TrainComponent;
        cart = train?.GetEmptyCart();
        cart?.AddCoinsPercent(CoinPercent);
        // A train without carts still gets its coin: it flies to the train and counts.
        var target = cart != null ? cart.Transform : train?.Transform ?? collectorRigidbody.Transform;
        TravelTo(target, FlightDuration, 0f);
    }

    /// <summary>The flight into a carrier: up and over, then down into it.</summary>
    public void TravelTo(Transform target, float duration, float delay)
    {
        Tweens.Kill(Transform);
        flight = new CoinFlight(target, duration, delay);
        flying = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!flying) return;
        if (flight.Advance(Transform, Time.DeltaTime)) return;
        flying = false;
        Land();
    }

    /// <inheritdoc />
    public override void OnCollected(Rigidbody collectorRigidbody)
    {
        SoundsController.Instance.Play(coinCollectSound, 0f, 1f, Vector3.Zero);
        if (GameController.Instance.CurrentGameState == GameState.GAMEPLAY) LevelStatistics.CollectedCoins++;
    }

    /// <inheritdoc />
    public override void OnLevelReset()
    {
        Restore();
        flying = false;
        Tweens.Kill(Transform);
        cart = null;
        if (initParent != null) Transform.SetParent(initParent, false);
        Transform.LocalPosition = initPosition;
        Transform.LocalRotation = initRotation;
        Transform.LocalScale = initScale;
        // Its first parent is gone and it stayed in the scene its flight took it to.
        if (initScene != null && SceneObject.Scene != initScene) Destroy(SceneObject);
    }

    private void Land()
    {
        animator?.Play("Collect");
        particle?.Play();
        OnCollected(collectorRb!);
        cart?.RefreshCoinsPercent();
    }
}
