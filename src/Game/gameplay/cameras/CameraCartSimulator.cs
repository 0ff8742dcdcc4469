using System.Numerics;
using Engine;
using Game.Elements;
using GameCore.Utils.Singletons;
using Lumford.Scripts.GameCore.Camera;

namespace Scenes.Pelloway.Scripts;

/// <summary>A camera that glides along the nearest enabled track below the camera path, following a target.</summary>
public sealed class CameraCartSimulator : BehaviourSingleton<CameraCartSimulator>, ILevelInit, ILevelReset
{
    /// <summary>Takes the track's rotation.</summary>
    public Transform? rotationTransform;

    /// <summary>The tracks it may glide on.</summary>
    public List<Track> tracks = new();

    /// <summary>What it follows.</summary>
    public Transform? target;

    /// <summary>Follow rate of the position.</summary>
    public float MoveSpeed = 1f;

    /// <summary>Follow rate of the rotation.</summary>
    public float RotSpeed = 1f;

    /// <summary>The look-at below it, taken at level init.</summary>
    public LookAtTransform? lookAtTransform;

    /// <inheritdoc />
    public void OnInit()
    {
        lookAtTransform = GetComponentInChildren<LookAtTransform>();
        tracks = new List<Track>();
        var path = FindObjectOfType<CameraPath>();
        if (path != null) tracks.AddRange(path.GetComponentsInChildren<Track>());
    }

    /// <inheritdoc />
    public void OnLevelReset() => lookAtTransform?.Restore();

    /// <summary>Replaces the tracks with those below another camera path.</summary>
    public void ChangePath(CameraPath path)
    {
        tracks.Clear();
        tracks.AddRange(path.GetComponentsInChildren<Track>());
    }

    /// <summary>One glide step toward the nearest track pose of the target.</summary>
    public void UpdateCamera()
    {
        if (target == null) return;
        var track = FindNearestTrack(target);
        if (track == null) return;
        var (position, rotation) = SnapToTrack(track, target);
        float dt = Time.FixedDeltaTime;
        Transform.Position = Vector3.Lerp(Transform.Position, position, dt * MoveSpeed);
        if (rotationTransform != null) rotationTransform.Rotation = Quaternion.Slerp(rotationTransform.Rotation, rotation, dt * RotSpeed);
        lookAtTransform?.UpdateLook();
    }

    /// <summary>The enabled track whose nearest point is closest to the target (the first of equals); none without one.</summary>
    public Track? FindNearestTrack(Transform target)
    {
        Track? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var track in tracks)
        {
            if (track == null || !track.IsActiveAndEnabled) continue;
            float d = Vector3.Distance(track.GetNearestPose(target.Position).Position, target.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = track;
            }
        }
        return best;
    }

    /// <summary>The world pose on a track at the fraction nearest to the target.</summary>
    public (Vector3 Position, Quaternion Rotation) SnapToTrack(Track track, Transform target)
    {
        var pose = track.GetNearestPose(target.Position);
        return (pose.Position, pose.Rotation);
    }
}
