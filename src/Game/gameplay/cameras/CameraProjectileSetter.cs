using Engine;
using Scenes.Pelloway.Scripts.Gameplay.Slingshot;

namespace Scenes.Pelloway.Scripts.Gameplay.Camera;

/// <summary>Points its virtual camera's follow and look-at targets at the loaded train.</summary>
public sealed class CameraProjectileSetter : Behaviour
{
    /// <summary>The virtual camera on this object, taken when it wakes.</summary>
    public VirtualCamera? virtualCamera;

    /// <summary>Set the follow target.</summary>
    public bool overrideFollow = true;

    /// <summary>Set the look-at target.</summary>
    public bool overrideLookAt = true;

    private bool listening;

    /// <inheritdoc />
    protected override void Awake()
    {
        virtualCamera = GetComponent<VirtualCamera>();
        if (!overrideFollow && !overrideLookAt) return;
        if (ProjectileLoader.Instance?.LoadedProjectile is { } loaded)
        {
            OnProjectileLoaded(loaded);
            return;
        }
        listening = true;
        ProjectileLoader.Loaded += OnProjectileLoaded;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (listening) ProjectileLoader.Loaded -= OnProjectileLoaded;
        listening = false;
    }

    private void OnProjectileLoaded(ISlingshotProjectile projectile)
    {
        if (virtualCamera == null) return;
        if (overrideFollow) virtualCamera.Follow = projectile.Transform;
        if (overrideLookAt) virtualCamera.LookAt = projectile.Transform;
    }
}
