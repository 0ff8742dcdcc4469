using Engine;
using Game.Elements;
using GameCore.Utils;
using GameCore.Utils.Singletons;
using Pelloway.Scripts.Gameplay.Train.Cart;

namespace Scenes.Pelloway.Scripts.Gameplay.Slingshot;

/// <summary>Makes the projectile once under "Projectile Parent" and loads it into the slingshot at every level reset.</summary>
public class ProjectileLoader : BehaviourSingleton<ProjectileLoader>, ILevelInit, ILevelReset
{
    /// <summary>The name of the projectile's parent object.</summary>
    public const string ParentName = "Projectile Parent";

    /// <summary>The projectile's template.</summary>
    public SceneObject? projectileToLoad;

    private BaseSlingshot? baseSlingshot;
    private ISlingshotProjectile? loadedProjectile;
    private Transform? projectileParent;

    /// <summary>Raised when the projectile is made.</summary>
    public static event Action<ISlingshotProjectile>? Loaded;

    /// <summary>The projectile, once made.</summary>
    public ISlingshotProjectile? LoadedProjectile => loadedProjectile;

    /// <summary>True unless the loaded projectile is still waiting for its vehicle.</summary>
    public static bool IsProjectileReady => Instance?.LoadedProjectile?.IsReady != false;

    /// <summary>The parent of the projectile and its carts.</summary>
    public Transform? ProjectileParent => projectileParent;

    /// <inheritdoc />
    public virtual void OnInit()
    {
        var parent = new SceneObject(ParentName);
        parent.AddComponent<TrainCartsContainer>();
        parent.Transform.SetParent(Transform, false);
        projectileParent = parent.Transform;
        baseSlingshot = GetComponentInChildren<BaseSlingshot>(true);
        if (projectileToLoad == null)
        {
            Debug.LogError($"ProjectileLoader '{Name}': no projectile template.");
            return;
        }
        var made = Instantiate(projectileToLoad, projectileParent);
        loadedProjectile = made.GetComponent<ISlingshotProjectile>();
        if (loadedProjectile == null)
        {
            Debug.LogError($"ProjectileLoader '{Name}': template '{projectileToLoad.Name}' has no projectile.");
            return;
        }
        EngineStatics.OnReset(typeof(ProjectileLoader), () => Loaded = null);
        Loaded?.Invoke(loadedProjectile);
    }

    /// <inheritdoc />
    public virtual void OnLevelReset()
    {
        if (baseSlingshot != null && loadedProjectile != null) baseSlingshot.SetProjectile(loadedProjectile);
    }
}
