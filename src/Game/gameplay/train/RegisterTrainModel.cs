using Engine;
using TrainComponent = Scenes.Pelloway.Scripts.Train;

/// <summary>Tells the train above it about its whole or cut model, and about its release.</summary>
public class RegisterTrainModel : Behaviour
{
    /// <summary>True for the cut model.</summary>
    public bool isCutModel;

    private TrainComponent? train;

    /// <inheritdoc />
    protected override void Awake()
    {
        train = GetComponentInParent<TrainComponent>(true);
        if (train == null)
        {
            Debug.LogError("Train not found");
            return;
        }
        if (isCutModel) train.RegisterCutTrainModel(SceneObject);
        else train.RegisterTrainModel(SceneObject);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (train != null) train.UnregisterTrainModel(SceneObject);
    }
}
