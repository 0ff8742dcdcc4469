using System.Numerics;
using Engine;
using Scenes.Driftmoor.Scripts.LevelChunks;

namespace Pelloway.Scripts.Gameplay.Train;

/// <summary>Counts the distance the train travels and ends the run once it has not moved on for long enough.</summary>
/// <remarks>
/// Both read the train's travel, not its speed: a train lying off the rails with a light cart jittering on it reads
/// a speed above the low speed now and then for ever, yet goes nowhere.
/// </remarks>
public class TrainCruiseControl
{
    /// <summary>The speed at or below which the train counts as standing.</summary>
    public const float LowSpeed = 0.3f;

    private readonly Rigidbody rigidbody;
    private readonly Action? stopped;
    private readonly float stopDuration = 1.5f;
    private float lowSpeedTime;
    private bool isStopped;
    private bool hasAnchor;
    private Vector3 anchor;

    /// <summary>Watches a body; <paramref name="stopped"/> is called once per run at the stop.</summary>
    public TrainCruiseControl(Rigidbody rigidbody, Action? stopped)
    {
        this.rigidbody = rigidbody;
        this.stopped = stopped;
    }

    /// <summary>The distance travelled in this run, counted in steps of more than <see cref="StandingRadius"/>.</summary>
    public float TraveledDistance { get; private set; }

    /// <summary>True once the stop was detected in this run.</summary>
    public bool IsStopped => isStopped;

    /// <summary>How far the train may move and still stand: the low speed kept up for the stop's whole wait.</summary>
    public float StandingRadius => LowSpeed * stopDuration;

    /// <summary>One physics step of a run.</summary>
    public void FixedUpdate()
    {
        if (isStopped) return;
        var position = rigidbody.Position;
        if (!hasAnchor)
        {
            anchor = position;
            hasAnchor = true;
        }
        // The train stands while it stays near where it last moved on to; leaving that spot counts as travel.
        float moved = Vector3.Distance(position, anchor);
        if (moved > StandingRadius)
        {
            TraveledDistance += moved;
            anchor = position;
            lowSpeedTime = 0f;
        }
        else lowSpeedTime += Time.FixedDeltaTime;
        LevelStatistics.TotalDistance = TraveledDistance;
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
        hasAnchor = false;
    }
}
