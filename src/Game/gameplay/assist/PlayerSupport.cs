using System.Numerics;
using Engine;
using Game.Elements;
using GameCore;
using GameCore.Upgrades;
using GamePlay.Analytics;
using Scenes.Driftmoor.Scripts.LevelChunks;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;

namespace GameplayUtils;

/// <summary>
/// The hidden flight assist: after lost runs it draws the launched train sideways toward a landing point of the
/// level, a step stronger after each loss up to a cap, and not at all after a win.
/// </summary>
public class PlayerSupport : Behaviour, ILevelInit, ILevelStart, ILevelReset
{
    /// <summary>The remote key of the step.</summary>
    public const string playerSupport_farceStepKey = "forceStepKey";

    /// <summary>The remote key of the cap.</summary>
    public const string playerSupport_maxForceKey = "maxForceKey";

    /// <summary>The targets of the current level.</summary>
    public LandingPoint? landingPointRight, landingPointLeft, landingPointSingle;

    /// <summary>The target of this flight.</summary>
    public LandingPoint? currentLandingPoint;

    /// <summary>Whether steering is on.</summary>
    public bool active;

    /// <summary>The strength.</summary>
    public float force;

    /// <summary>The strength added after a counted loss.</summary>
    public float forceStep = 0.5f;

    /// <summary>The strongest assist.</summary>
    public float maxForce = 3f;

    // A timer instead of a routine: a launch starts no allocation.
    private const float SelectDelay = 0.2f;
    private bool selecting;
    private float selectAt;

    /// <summary>The projectile the loader holds.</summary>
    public ISlingshotProjectile? projectile => ProjectileLoader.Instance?.LoadedProjectile;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (RemoteConfig.IsReady) SetConfigForceValues();
        else RemoteConfig.RemoteConfigReady += SetConfigForceValues;
        GameController.OnGameStateChangedEvent += RecalculateForce;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        RemoteConfig.RemoteConfigReady -= SetConfigForceValues;
        GameController.OnGameStateChangedEvent -= RecalculateForce;
    }

    /// <summary>The step and cap from the remote configuration; a key without a usable value keeps its field.</summary>
    public void SetConfigForceValues()
    {
        RemoteConfig.GetRemoteValue(playerSupport_farceStepKey, ref forceStep);
        RemoteConfig.GetRemoteValue(playerSupport_maxForceKey, ref maxForce);
    }

    /// <summary>At a game over: a step stronger after a loss within the level's desired stats, else none; capped.</summary>
    public void RecalculateForce(GameState state, List<object> args)
    {
        if (state != GameState.GAME_OVER) return;
        bool help = !LevelStatistics.IsPlayerWon && UpgradesConfig.Instance is { } upgrades && upgrades.HasRequiredDesiredStats();
        force = help ? force + forceStep : 0f;
        force = MathF.Min(force, maxForce);
    }

    /// <inheritdoc />
    public void OnInit() => force = -forceStep;

    /// <inheritdoc />
    public void OnLevelStart()
    {
        currentLandingPoint = null;
        selectAt = Time.Elapsed + SelectDelay;
        selecting = true;
    }

    /// <inheritdoc />
    public void OnLevelReset()
    {
        active = false;
        FindNewLandingPoints();
    }

    /// <summary>Takes the landing points of the loaded scenes; a side without one keeps its last.</summary>
    public void FindNewLandingPoints()
    {
        foreach (var point in FindObjectsOfType<LandingPoint>())
        {
            switch (point.side)
            {
                case Side.left: landingPointLeft = point; break;
                case Side.right: landingPointRight = point; break;
                case Side.single: landingPointSingle = point; break;
            }
        }
    }

    /// <summary>Takes the single point, else the side the train flies toward (right when straight), and starts steering.</summary>
    public void SelectLandingPoint()
    {
        selecting = false;
        if (landingPointSingle != null) currentLandingPoint = landingPointSingle;
        else if (projectile is { } flying) currentLandingPoint = flying.Rigidbody.Velocity.X < 0f ? landingPointLeft : landingPointRight;
        active = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // 0.2 s after the launch, in game time.
        if (selecting && Time.Elapsed >= selectAt) SelectLandingPoint();
    }

    /// <inheritdoc />
    protected override void OnDisable() => selecting = false;

    /// <summary>True when there is nothing to steer toward.</summary>
    public bool CheckForNulls() =>
        (landingPointLeft == null && landingPointRight == null && landingPointSingle == null) || currentLandingPoint == null || projectile == null;

    /// <summary>The unit direction from the projectile to the target.</summary>
    public Vector3 CalculateForceDirection()
    {
        var toTarget = currentLandingPoint!.Transform.Position - projectile!.Transform.Position;
        return toTarget.LengthSquared() > 0f ? Vector3.Normalize(toTarget) : Vector3.Zero;
    }

    /// <summary>One physics step of steering: the train turned toward the level's heading, its sideways speed drawn toward the target.</summary>
    public void ChangeVelocityVector(Vector3 direction)
    {
        var flying = projectile!;
        var body = flying.Rigidbody;
        float t = Math.Clamp(force * Time.FixedDeltaTime, 0f, 1f);
        if (t <= 0f) return;
        // The heading of the level is the rig's; reading the direction as Euler angles only meant "about forward" in levels of zero yaw.
        body.Rotation = Quaternion.Normalize(Quaternion.Lerp(body.Rotation, RigRotation, t));
        var v = body.Velocity;
        float speed = v.Length();
        if (speed <= 0f) return;
        var n = v / speed;
        var wanted = new Vector3(direction.X, n.Y, n.Z) * speed;
        body.Velocity = Vector3.Lerp(v, wanted, t);
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!active || CheckForNulls()) return;
        ChangeVelocityVector(CalculateForceDirection());
        // Passed along the slingshot rig's forward, not the world's z, so a turned level still ends the help.
        var ahead = currentLandingPoint!.Transform.Position - projectile!.Transform.Position;
        if (Vector3.Dot(ahead, RigForward) < 0f) active = false;
    }

    private static Quaternion RigRotation
    {
        get
        {
            var slingshot = BaseSlingshot.Instance;
            var rig = slingshot?.Transform.Parent ?? slingshot?.Transform;
            return rig?.Rotation ?? Quaternion.Identity;
        }
    }

    private static Vector3 RigForward => Vector3.Transform(Vector3.UnitZ, RigRotation);
}
