using Engine;
using Scenes.Driftmoor.Scripts.LevelChunks;

namespace Pelloway.Scripts.Gameplay.Train;

/// <summary>Counts the distance the train travels and ends the run once it has stood (nearly) still for long enough.</summary>
public class TrainCruiseControl
{
    /// <summary>The speed at or below which the train counts as standing.</summary>
    public const float LowSpeed = 0.3f;

    private readonly Rigidbody rigidbody;
    private readonly Action? stopped;
    private readonly float stopDuration = 1.5f;
    private float lowSpeedTime;
    private bool isStopped;

    /// <summary>Watches a body; <paramref name="stopped"/> is called once per run at the stop.</summary>
    public TrainCruiseControl(Rigidbody rigidbody, Action? stopped)
    {
        this.rigidbody = rigidbody;
        this.stopped = stopped;
    }

    /// <summary>The distance travelled in this run.</summary>
    public float TraveledDistance { get; private set; }

    /// <summary>True once the stop was detected in this run.</summary>
    public bool IsStopped => isStopped;

    /// <summary>One physics step of a run.</summary>
    public void FixedUpdate()
    {
        if (isStopped) return;
        float dt = Time.FixedDeltaTime;
        float speed = rigidbody.Velocity.Length();
        TraveledDistance += speed * dt;
        LevelStatistics.TotalDistance = TraveledDistance;
        lowSpeedTime = speed <= LowSpeed ? lowSpeedTime + dt : 0f;
        if (lowSpeedTime < stopDuration) return;
        isStopped = true;
        stopped?.Invoke();
    }

    /// <summary>Starts a new run's count.</summary>
    public void Restore()
    {
        TraveledDistance = 0f;
        lowSpeedTime = 0f;
        isStopped = false;
    }
}
