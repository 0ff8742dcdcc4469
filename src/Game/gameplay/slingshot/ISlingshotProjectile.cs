using Engine;

namespace Scenes.Pelloway.Scripts.Gameplay.Slingshot;

/// <summary>What the slingshot launches.</summary>
public interface ISlingshotProjectile
{
    /// <summary>The body the launch pushes.</summary>
    Rigidbody Rigidbody { get; }

    /// <summary>The projectile's transform.</summary>
    Transform Transform { get; }

    /// <summary>False while the projectile is still being put together: a press on the slingshot does nothing then.</summary>
    bool IsReady { get; }

    /// <summary>Whether a body is part of the projectile (a press on it grabs the projectile).</summary>
    bool Owns(Rigidbody body);

    /// <summary>The slingshot holding the projectile.</summary>
    Transform? Pivot { set; }

    /// <summary>The projectile is loaded; the slingshot's holder rides with it.</summary>
    void OnSet(Rigidbody? holder);

    /// <summary>A pull began.</summary>
    void OnStartDrag();

    /// <summary>The projectile was launched.</summary>
    void OnRelease();
}
