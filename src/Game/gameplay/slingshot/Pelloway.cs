using System.Numerics;
using Engine;
using TrainComponent = Scenes.Pelloway.Scripts.Train;

namespace Scenes.Pelloway.Scripts.Gameplay.Slingshot;

/// <summary>The train's slingshot: a loaded train is bound to the launch track and restored at the slingshot.</summary>
public class Pelloway : BaseSlingshot
{
    /// <summary>The launch track.</summary>
    public Track? mainTrack;

    private TrainComponent? train;

    /// <summary>The loaded train.</summary>
    public TrainComponent? Train => train;

    /// <inheritdoc />
    public override void SetProjectile(ISlingshotProjectile newProjectile)
    {
        base.SetProjectile(newProjectile);
        train = newProjectile.Rigidbody.GetComponent<TrainComponent>();
        if (train == null) return;
        train.SetTrack(mainTrack);
        train.Restore(Transform.Position);
    }

    // The carts ride the launch with the train: they get the same velocity change in the same step, so the couplings
    // do not have to jerk them from standstill (a jolt that broke them and took the train's speed).
    /// <inheritdoc />
    protected override void Launch(Rigidbody body, Vector3 force)
    {
        base.Launch(body, force);
        train?.Carts.Launch(VelocityChange(force, ForceMode, body.Mass));
    }

    /// <summary>The velocity a force in a mode gives a body of a mass in one physics step.</summary>
    public static Vector3 VelocityChange(Vector3 force, ForceMode mode, float mass) => mode switch
    {
        ForceMode.Force => force * Time.FixedDeltaTime / mass,
        ForceMode.Acceleration => force * Time.FixedDeltaTime,
        ForceMode.Impulse => force / mass,
        _ => force,
    };
}
