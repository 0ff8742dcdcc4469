using System.Globalization;
using System.Numerics;
using Engine;
using Game;
using Game.Elements;
using GameCore;
using GameCore.Sounds;
using GameCore.Upgrades;
using GameCore.Utils;
using GameCore.Utils.Singletons;
using Pelloway.Scripts.Gameplay.Station;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;
using UI;

/// <summary>The slingshot: a press on the pin starts a pull, a drag moves the pin and yaws the slingshot, a strong enough release launches the projectile.</summary>
public class BaseSlingshot : BehaviourSingleton<BaseSlingshot>, ILevelInit, ILevelReset
{
    /// <summary>The characters of the longest percent shown ("100").</summary>
    public const int MostPercentCharacters = 3;

    /// <summary>The power (0 to 10) a release must exceed to launch.</summary>
    public const float MinLaunchPower = 1.5f;

    /// <summary>The station decoration the level end shows or hides.</summary>
    public FirstEnterStationReward? stationReward;
    /// <summary>The layers a press is tested against: the pin's grab volume.</summary>
    public LayerMask inputMask = 1 << EngineConstants.Input;
    /// <summary>The grab handle; its parent's space holds the rest position.</summary>
    public Transform? inputPin;
    /// <summary>The part that holds the projectile and rides with it after the launch.</summary>
    public Rigidbody? holder;
    /// <summary>Shows the power percent.</summary>
    public Label? powerText;
    /// <summary>How the launch force is applied.</summary>
    public ForceMode ForceMode = ForceMode.VelocityChange;
    /// <summary>When not 0, replaces the force power.</summary>
    public float debugForce;
    /// <summary>Scales the upgrades' value.</summary>
    public float upgradeValueMultiplier = 1f;
    /// <summary>The pull radius around the slingshot.</summary>
    public float radius = 4.5f;
    /// <summary>Power points per unit of pull.</summary>
    public float distancePowerMultiplier = 2.5f;
    /// <summary>The rubber-stretch sound.</summary>
    public AudioSource? rubberSource;

    private ISlingshotProjectile? projectile;
    private bool isConnected = true;
    private bool isDragging;
    private Vector3 startInputPos;
    private Rigidbody? thisRigid;
    private readonly SlingshotDrag drag = new();
    private Vector3 holderInitPosition;
    private Quaternion holderInitRotation = Quaternion.Identity;

    /// <summary>The rig's world position at init.</summary>
    public Vector3 InitParentPosition { get; private set; }

    /// <summary>The rig's world rotation at init.</summary>
    public Quaternion InitParentRotation { get; private set; } = Quaternion.Identity;

    /// <summary>The last shown power percent over 100.</summary>
    public float SlingshotPercent { get; private set; }

    /// <summary>True while a projectile is held.</summary>
    public bool IsConnected => isConnected;

    /// <summary>True while the pin is held.</summary>
    public bool IsDragging => isDragging;

    /// <summary>The value of both launch upgrades, read anew at every use.</summary>
    public float UpgradesValue
    {
        get
        {
            var config = UpgradesConfig.Instance;
            return (config?.upgrade1?.Value ?? 0f) + (config?.upgrade2?.Value ?? 0f);
        }
    }

    /// <summary>The force per power point.</summary>
    public float ForcePower => debugForce != 0f ? debugForce : UpgradesValue * upgradeValueMultiplier;

    /// <summary>The transform that yaws.</summary>
    protected Transform YawTransform => thisRigid != null ? thisRigid.Transform : Transform;

    // The pin's rest in world space, where a pull starts from.
    private Vector3 PinRest => inputPin == null ? Transform.Position : inputPin.Parent?.TransformPoint(startInputPos) ?? startInputPos;

    /// <inheritdoc />
    public virtual void OnInit()
    {
        var parent = Transform.Parent;
        InitParentPosition = parent?.Position ?? Vector3.Zero;
        InitParentRotation = parent?.Rotation ?? Quaternion.Identity;
        isConnected = true;
        thisRigid = GetComponent<Rigidbody>();
        if (inputPin != null) startInputPos = inputPin.LocalPosition;
        // The stretch sound's voice is made with the level, not by the first press on the pin.
        rubberSource?.Prepare(rubberSource.Clip);
        if (holder != null)
        {
            holderInitPosition = holder.Transform.LocalPosition;
            holderInitRotation = holder.Transform.LocalRotation;
        }
    }

    /// <inheritdoc />
    public virtual void OnLevelReset()
    {
        UpgradesConfig.Instance?.RefreshUpgrades();
        // A track switch shortened the map-end glide for its run only.
        Scenes.Pelloway.Scripts.Gameplay.LoadingMapTransition.loadingTime = Scenes.Pelloway.Scripts.Gameplay.LoadingMapTransition.DefaultLoadingTime;
    }

    /// <summary>Loads a projectile: the slingshot and pin at rest, the holder on the projectile.</summary>
    public virtual void SetProjectile(ISlingshotProjectile newProjectile)
    {
        Transform.LocalRotation = Quaternion.Identity;
        if (inputPin != null)
        {
            inputPin.LocalPosition = startInputPos;
            inputPin.SceneObject.SetActive(true);
        }
        projectile = newProjectile;
        projectile.Pivot = Transform;
        isConnected = true;
        isDragging = false;
        projectile.OnSet(holder);
        holder?.SceneObject.SetActive(true);
        UpdateProjectilePosition();
        UpdatePowerText();
    }

    /// <summary>At a map end: the slingshot straight, the holder hidden and still at its rest, where the ropes hang from it.</summary>
    public void Freeze()
    {
        Transform.LocalRotation = Quaternion.Identity;
        if (holder == null) return;
        holder.SceneObject.SetActive(false);
        holder.IsKinematic = true;
        // Let go at the launch, it lies where it fell in the last level: it comes back onto the slingshot.
        holder.Transform.SetParent(Transform, false);
        RestHolder();
    }

    /// <summary>The power percent of the pull, 0 to 100.</summary>
    public int GetCurrentPercent()
    {
        if (projectile == null) return 0;
        // How far the projectile is behind the pin's rest along the slingshot's line: a pin at rest pulls nothing.
        float distance = MathF.Max(0f, Vector3.Dot(PinRest - projectile.Transform.Position, YawTransform.Forward));
        return (int)(MathF.Min(distance * distancePowerMultiplier, 10f) / 10f * 100f);
    }

    /// <summary>The power of the pull, 0 to 10.</summary>
    public float GetCurrentPower() => Mathf.Lerp(0f, 10f, GetCurrentPercent() / 100f);

    /// <inheritdoc />
    protected override void Update()
    {
        if (!isConnected || projectile == null) return;
        var state = GameController.Instance.CurrentGameState;
        projectile.Rigidbody.IsKinematic = true;
        if (isDragging)
        {
            DraggingUpdate();
            UpdatePowerText();
        }
        else
        {
            BeforeDragUpdate();
            UpdateProjectilePosition();
        }
        if (state == GameState.TAP_TO_PLAY && isConnected) HoldAtSlingshot();
    }

    private void HoldAtSlingshot()
    {
        projectile!.Transform.Position = Transform.Position;
        projectile.Transform.Forward = YawTransform.Forward;
        RestHolder();
    }

    private void BeforeDragUpdate()
    {
        if (!Input.GetMouseButtonDown(0) || UIUtils.IsPointerOverUiObject() || inputPin == null || projectile?.IsReady == false) return;
        var camera = MainCamera.Instance?.Camera;
        if (camera == null) return;
        var pointer = Input.MousePosition;
        // Only the pin's grab volume or the loaded train itself (any of its carts) takes a press; anywhere else a press is no pull.
        var ray = camera.ScreenPointToRay(new Vector3(pointer.X, pointer.Y, 0f));
        if (!Physics.Raycast(ray, out _, 100f, inputMask) && !PressesProjectile(ray)) return;
        if (!drag.Begin(camera, pointer, inputPin.Position, inputPin.Parent?.Up ?? Vector3.UnitY)) return;
        GameController.Instance.SetGameState(GameState.SLINGSHOT, GameController.NoArgs);
        isDragging = true;
        projectile?.OnStartDrag();
        rubberSource?.Play();
    }

    private bool PressesProjectile(Ray ray) =>
        projectile != null && Physics.Raycast(ray, out var hit, 100f) && hit.Rigidbody is { } body && projectile.Owns(body);

    private void DraggingUpdate()
    {
        if (Input.GetMouseButtonUp(0))
        {
            OnInputLost();
            return;
        }
        MovePin(drag.PinAt(Input.MousePosition));
    }

    /// <summary>Moves the pin toward a world point within the pull radius, yaws the slingshot and places the projectile.</summary>
    public void MovePin(Vector3 target)
    {
        if (inputPin == null) return;
        var centre = Transform.Position;
        if (Vector3.Distance(target, centre) > radius) target = centre + Vector3.Normalize(target - centre) * radius;
        inputPin.Position = target;
        YawTransform.LocalEulerAngles = new Vector3(0f, -10f * inputPin.LocalPosition.X, 0f);
        var local = inputPin.LocalPosition;
        if (local.Z > startInputPos.Z) inputPin.LocalPosition = local with { Z = startInputPos.Z };
        UpdateProjectilePosition();
    }

    /// <summary>The projectile on the line behind the slingshot nearest the pin, facing the slingshot's way; the holder at rest on it.</summary>
    protected void UpdateProjectilePosition()
    {
        if (projectile == null || inputPin == null) return;
        var origin = Transform.Position;
        var forward = YawTransform.Forward;
        projectile.Transform.Position = Vector3Utils.FindNearestPointOnLine(origin, origin - forward * 30f, inputPin.Position);
        projectile.Transform.Forward = forward;
        RestHolder();
    }

    private void UpdatePowerText()
    {
        float old = SlingshotPercent;
        SlingshotPercent = GetCurrentPercent() / 100f;
        if (powerText != null)
        {
            // Written into the label's own buffer: a pull changes it every frame.
            Span<char> digits = stackalloc char[11];
            ((int)(SlingshotPercent * 100f)).TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
            powerText.SetText(digits[..length]);
        }
        if (rubberSource != null) rubberSource.Volume = SlingshotPercent * Math.Clamp(MathF.Abs(SlingshotPercent - old) * 20f, 0f, 1f);
    }

    /// <summary>The pointer went up: a launch when the pull is strong enough, else only the end of the drag.</summary>
    public void OnInputLost()
    {
        rubberSource?.Stop();
        if (GetCurrentPower() > MinLaunchPower)
        {
            ReleaseProjectile();
            LevelBase.Instance?.PlayLevel();
            return;
        }
        isDragging = false;
    }

    private void ReleaseProjectile()
    {
        SoundsController.Instance.Play("SlingshotShot");
        isConnected = false;
        isDragging = false;
        var body = projectile!.Rigidbody;
        body.Velocity = Vector3.Zero;
        body.IsKinematic = false;
        inputPin?.SceneObject.SetActive(false);
        projectile.OnRelease();
        var pull = PinRest - (inputPin?.Position ?? Transform.Position);
        var direction = pull.LengthSquared() > 1e-12f ? Vector3.Normalize(pull) : YawTransform.Forward;
        Launch(body, direction * GetCurrentPower() * ForcePower);
        GameController.Instance.SetGameState(GameState.GAMEPLAY, GameController.NoArgs);
    }

    /// <summary>Adds the launch force to the projectile's body with the force mode.</summary>
    protected virtual void Launch(Rigidbody body, Vector3 force) => body.AddForce(force, ForceMode);

    private void RestHolder()
    {
        if (holder == null) return;
        holder.Transform.LocalPosition = holderInitPosition;
        holder.Transform.LocalRotation = holderInitRotation;
    }
}
