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
}
