using System.Numerics;
using Engine;
using Game.Elements;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;

namespace Lumford.Scripts.GameCore.Camera;

/// <summary>The follow target of the gameplay cameras: it rides the designed camera path offset as the train nears the level end.</summary>
public sealed class GameplayCameraBezierOffset : Behaviour, ILevelInit, ILevelReset, ILevelStart
{
    /// <summary>The level's end point.</summary>
    public Transform? levelEndTransform;

    /// <summary>The loaded train.</summary>
    public Transform? train;

    /// <summary>The train's position when the level started.</summary>
    public Vector3 trainStartPos;

    /// <summary>The designed offsets from the start of the level (0) to its end (1).</summary>
    public BezierPath? cameraPath;

    /// <summary>Follow rate of the position.</summary>
    public float MoveSpeed = 10f;

    /// <summary>Follow rate of the rotation.</summary>
    public float RotSpeed = 10f;

    /// <summary>Straight distance from the train's start to the level end.</summary>
    public float distance;

    /// <summary>The progress fraction last used.</summary>
    public float percent;

    /// <summary>Follows only while true.</summary>
    public bool active;

    /// <summary>Shows the current path offset when set.</summary>
    public Transform? marker;

    /// <summary>Its world position at level init.</summary>
    public Vector3 orgPos;

    private bool listening;

    /// <inheritdoc />
    public void OnInit()
    {
        GetTrain();
        active = false;
        orgPos = Transform.Position;
    }

    /// <inheritdoc />
    public void OnLevelStart()
    {
        active = true;
        if (train == null) return;
        trainStartPos = train.Position;
        distance = levelEndTransform != null ? Vector3.Distance(levelEndTransform.Position, trainStartPos) : 0f;
    }

    /// <inheritdoc />
    public void OnLevelReset()
    {
        active = false;
        var cameras = MainCamera.Instance?.GameStates;
        if (cameras != null)
            foreach (var cam in cameras)
                if (cam != null && cam.SceneObject.Name is "GameplayCamera" or "SceneTransitionCamera") cam.Follow = Transform;
        Transform.Position = orgPos;
        cameraPath?.EnsureSampled();
    }

    /// <summary>Takes the loaded train.</summary>
    public void OnProjectileLoaded(ISlingshotProjectile projectile)
    {
        train = projectile.Transform;
        trainStartPos = train.Position;
    }

    /// <inheritdoc />
    protected override void OnDisable() => StopListening();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!active || train == null) return;
        FollowStep();
    }

    /// <summary>One follow step toward the train plus the path offset at the current progress.</summary>
    internal void FollowStep()
    {
        if (train == null) return;
        float d = Vector3.Distance(train.Position, trainStartPos);
        float r = distance > 0f ? d / distance : 0f;
        // The looping path would wrap a full fraction back to its start.
        percent = r > 1f ? 0.99f : r;
        var offset = Vector3.Zero;
        // Measured from the path's own origin: a level loaded ahead is moved as a whole, and its path with it.
        if (cameraPath != null) offset = cameraPath.GetPointAtFraction(percent, PathEndMode.Loop) - cameraPath.Transform.Position;
        if (marker != null) marker.Position = offset;
        float step = Time.FixedDeltaTime;
        Transform.Position = Vector3.Lerp(Transform.Position, train.Position + offset, Math.Clamp(step * MoveSpeed, 0f, 1f));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, train.Rotation, Math.Clamp(step * RotSpeed, 0f, 1f));
    }

    private void GetTrain()
    {
        var loader = ProjectileLoader.Instance;
        if (loader?.LoadedProjectile is { } loaded)
        {
            OnProjectileLoaded(loaded);
            return;
        }
        if (listening) return;
        listening = true;
        ProjectileLoader.Loaded += OnProjectileLoaded;
    }

    private void StopListening()
    {
        if (!listening) return;
        listening = false;
        ProjectileLoader.Loaded -= OnProjectileLoaded;
    }
}
