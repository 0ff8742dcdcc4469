using Engine;
using GameCore.Utils.Singletons;

namespace Pelloway.Scripts.Gameplay.Train;

/// <summary>The launch-track sets of the slingshot: the level picks one kind, which alone is switched on and linked.</summary>
public class SlingshotTracks : BehaviourSingleton<SlingshotTracks>
{
    /// <summary>The kinds of launch.</summary>
    public enum TrackType
    {
        /// <summary>Straight ahead.</summary>
        Strait = 0,
        /// <summary>A high ramp.</summary>
        High = 1,
        /// <summary>A higher ramp.</summary>
        Higher = 2,
        /// <summary>A loop.</summary>
        Flip = 3,
        /// <summary>Bends left.</summary>
        CurvedLeft = 4,
        /// <summary>Bends right.</summary>
        CurvedRight = 5,
        /// <summary>A high ramp with a boost.</summary>
        HighBoost = 6,
        /// <summary>Bends hard left.</summary>
        CurvedHardLeft = 7,
    }

    /// <summary>The tracks of one kind of launch, in riding order.</summary>
    public class TrackSet
    {
        /// <summary>The kind.</summary>
        public TrackType type;
        /// <summary>The tracks, the launch track first.</summary>
        public Track[] tracks = Array.Empty<Track>();

        /// <summary>Shows and links the tracks, or hides and unlinks them.</summary>
        public void Toggle(bool on)
        {
            for (int i = 0; i < tracks.Length; i++)
            {
                var track = tracks[i];
                if (track == null) continue;
                track.SceneObject.SetActive(on);
                if (!on)
                {
                    track.Next = null;
                    track.Previous = null;
                }
                else if (i > 0 && tracks[i - 1] is { } before)
                {
                    track.Previous = before;
                    before.Next = track;
                }
            }
        }
    }

    /// <summary>The sets; a later set of a kind wins over an earlier one.</summary>
    public TrackSet[] sets = Array.Empty<TrackSet>();

    /// <summary>Switches every set off, then the last set of the kind on; with no such set all stay off.</summary>
    public void ChangeType(TrackType type)
    {
        TrackSet? chosen = null;
        foreach (var set in sets)
        {
            set.Toggle(false);
            if (set.type == type) chosen = set;
        }
        if (chosen == null)
        {
            Debug.LogWarning($"SlingshotTracks: no launch-track set of type {type}; every launch track is off.");
            return;
        }
        chosen.Toggle(true);
    }
}
