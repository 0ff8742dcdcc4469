using System.Collections;
using System.Numerics;
using Engine;
using Game;
using GameCore;
using Pelloway.Scripts.Gameplay.Train;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;

namespace Scenes.Pelloway.Scripts;

/// <summary>The slingshot's projectile: a locomotive on a track cart with its coupled carts; it owns its rails, cruise control, crash and effects.</summary>
public class Train : Behaviour, ISlingshotProjectile
{
    /// <summary>The crash data; the models come from the model registrations.</summary>
    public TrainDestruction.Config destructionConfig = new();
    /// <summary>The carts' data.</summary>
    public TrainCarts.Config cartsConfig = new();
    /// <summary>The rails' data.</summary>
    public TrainRailDetection.Config railDetectionConfig = new();
    /// <summary>The running effects.</summary>
    public TrainVFX.Config trainVfxConfig = new();
    /// <summary>The locomotive's track cart.</summary>
    public TrackCart? trainCart;
    /// <summary>Its local position becomes the centre of mass at release.</summary>
    public Transform? massCenter;

    [Serialized] private ProjectileState state;
    private Rigidbody? rb;
    private Rigidbody? slingshotHolder;
    private TrainDestruction? destruction;
    private TrainCarts? carts;
    private TrainPhysics? physics;
    private TrainVFX? trainVfx;
    private TrainRailDetection? railDetection;
    private TrainCruiseControl? cruiseControl;
    private GameController? gameController;
    private VehicleLoader[] vehicleLoaders = [];
    private readonly WaitForSeconds gameOverCoolDown = new(2f);

    /// <summary>The slingshot holding the train.</summary>
    public Transform? Pivot { get; set; }

    /// <summary>The train's own body.</summary>
    public Rigidbody Rigidbody => rb ??= GetComponent<Rigidbody>()!;

    /// <inheritdoc />
    Transform ISlingshotProjectile.Transform => Transform;

    /// <inheritdoc />
    public bool Owns(Rigidbody body)
    {
        if (ReferenceEquals(body, Rigidbody)) return true;
        if (carts == null) return false;
        foreach (var cart in carts.Spawned)
            if (ReferenceEquals(cart.Rigidbody, body)) return true;
        return false;
    }

    /// <summary>Where the train is in a launch.</summary>
    public ProjectileState State => state;

    /// <summary>The coupled carts.</summary>
    public TrainCarts Carts => carts!;

    /// <summary>The crash, when both models are registered.</summary>
    public TrainDestruction? Destruction => destruction;

    /// <summary>The rails, when both models are registered.</summary>
    public TrainRailDetection? RailDetection => railDetection;

    /// <summary>The distance and stop watch.</summary>
    public TrainCruiseControl CruiseControl => cruiseControl!;

    /// <inheritdoc />
    public bool IsReady
    {
        get
        {
            foreach (var loader in vehicleLoaders)
                if (loader != null && loader.IsLoading) return false;
            return true;
        }
    }

    /// <inheritdoc />
    protected override void Awake() => Init();

    /// <inheritdoc />
    protected override void Start()
    {
        // Loaded models register later, when they arrive.
        if (destruction == null && vehicleLoaders.Length == 0)
            Debug.LogError($"Train '{Name}' has no whole and cut model (or no track cart): it neither crashes nor rides rails.");
    }

    private void Init()
    {
        gameController = GameController.Instance;
        vehicleLoaders = GetComponentsInChildren<VehicleLoader>(true).ToArray();
        carts = new TrainCarts(cartsConfig, Rigidbody);
        physics = new TrainPhysics(Transform.Parent?.SceneObject ?? SceneObject);
        trainVfx = new TrainVFX(trainVfxConfig);
        cruiseControl = new TrainCruiseControl(Rigidbody, GameOver);
        TryInitDestruction();
    }

    /// <summary>Binds the locomotive and every cart to a track.</summary>
    public void SetTrack(Track? track)
    {
        if (trainCart != null) trainCart.CurrentTrack = track;
        carts?.SetTrack(track);
    }

    /// <summary>A new run at an origin: whole model, carts behind, effects and counts afresh, physics back, pending routines dropped.</summary>
    public void Restore(Vector3 origin)
    {
        railDetection?.CancelSnap();
        destruction?.Restore();
        carts?.Restore(origin);
        trainVfx?.Clear();
        trainVfx?.Play();
        cruiseControl?.Restore();
        UnFreeze();
        StopAllRoutines();
    }

    /// <summary>At a map end: everything still, the carts glide into line, the rolling sound fades, no more physics steps.</summary>
    public void Freeze()
    {
        physics?.Freeze();
        carts?.Freeze();
        carts?.RestoreSmoothly();
        railDetection?.FadeAudio();
        Enabled = false;
    }

    /// <summary>Physics and carts back, physics steps on.</summary>
    public void UnFreeze()
    {
        physics?.Unfreeze();
        carts?.UnFreeze();
        Enabled = true;
    }

    /// <summary>Couples a cart behind the last one.</summary>
    public void AddCart(TrainCart cart, TrackCart? nextCart) => carts?.Add(cart, nextCart);

    /// <summary>The cart coins go to, or none without carts.</summary>
    public TrainCart? GetEmptyCart() => carts?.GetFirstEmptyCart();

    /// <summary>Ends the run, only while it is being played.</summary>
    public void GameOver()
    {
        if (GameController.Instance.CurrentGameState != GameState.GAMEPLAY) return;
        LevelFlow.GameOver();
    }

    /// <summary>The whole model: flying colliders and the model the crash hides.</summary>
    public void RegisterTrainModel(SceneObject model)
    {
        physics?.Add(model);
        destructionConfig.wholeModel = model;
        railDetectionConfig.normalColliders = model;
        TryInitDestruction();
    }

    /// <summary>The cut model whose pieces fly at a crash.</summary>
    public void RegisterCutTrainModel(SceneObject model)
    {
        physics?.Add(model);
        destructionConfig.cutModel = model;
        TryInitDestruction();
    }

    /// <summary>A released model leaves the physics freeze.</summary>
    public void UnregisterTrainModel(SceneObject model) => physics?.Remove(model);

    private void TryInitDestruction()
    {
        if (!destructionConfig.IsValid || trainCart == null) return;
        if (destruction != null) destruction.OnDestroyed -= OnDestroyed;
        destruction = new TrainDestruction(destructionConfig);
        destruction.OnDestroyed += OnDestroyed;
        railDetection = new TrainRailDetection(railDetectionConfig, trainCart);
        destruction.Restore();
    }

    /// <inheritdoc />
    public void OnSet(Rigidbody? holder)
    {
        slingshotHolder = holder;
        if (holder != null)
        {
            holder.Transform.SetParent(Transform, true);
            holder.IsKinematic = true;
        }
        state = ProjectileState.Set;
    }

    /// <inheritdoc />
    public void OnStartDrag() => carts?.Connect();

    /// <inheritdoc />
    public void OnRelease() => state = ProjectileState.Releasing;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        // A wrecked train stands still on purpose: the crash's own wait ends the run, not the stop detection.
        if (gameController?.CurrentGameState == GameState.GAMEPLAY && destruction?.IsDestroyed != true) cruiseControl?.FixedUpdate();
        railDetection?.Update();
        if (state == ProjectileState.Set) carts?.HoldInLine();
        if (state == ProjectileState.Releasing && HolderPassedSlingshot()) LetHolderGo();
    }

    // Past the slingshot along its own forward, so a turned rig lets go as well as a straight one.
    private bool HolderPassedSlingshot()
    {
        if (slingshotHolder == null || Pivot == null) return false;
        return Vector3.Dot(slingshotHolder.Position - Pivot.Position, Pivot.Forward) > 0f;
    }

    private void LetHolderGo()
    {
        var body = trainCart?.Rigidbody ?? Rigidbody;
        if (massCenter != null) body.CenterOfMass = massCenter.LocalPosition;
        var holder = slingshotHolder!;
        holder.Transform.SetParent(null, true);
        holder.IsKinematic = false;
        holder.Velocity = body.Velocity / 2f;
        state = ProjectileState.Released;
    }

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        if (destruction != null && destruction.OnCollisionEnter(collision)) carts?.Break();
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => railDetection?.OnTriggerEnter(other);

    private void OnDestroyed()
    {
        trainVfx?.Stop();
        StartRoutine(GameOverLater());
    }

    private IEnumerator GameOverLater()
    {
        yield return gameOverCoolDown;
        GameOver();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (destruction != null) destruction.OnDestroyed -= OnDestroyed;
    }
}
