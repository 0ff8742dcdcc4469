namespace GameCore.UI;

public sealed partial class WindowConfig
{
    /// <summary>Delay and duration of a window's show or hide.</summary>
    public struct Options
    {
        /// <summary>Seconds before the move.</summary>
        public float delay;

        /// <summary>Seconds the move lasts.</summary>
        public float duration;

        /// <summary>Options of a delay and a duration.</summary>
        public Options(float delay, float duration)
        {
            this.delay = delay;
            this.duration = duration;
        }
    }
}
