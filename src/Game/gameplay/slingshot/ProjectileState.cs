namespace Scenes.Pelloway.Scripts.Gameplay.Slingshot;

/// <summary>The projectile's part in a launch.</summary>
public enum ProjectileState
{
    /// <summary>On the slingshot.</summary>
    Set = 0,
    /// <summary>Launched, the holder still riding with it.</summary>
    Releasing = 1,
    /// <summary>The holder let go.</summary>
    Released = 2,
}
