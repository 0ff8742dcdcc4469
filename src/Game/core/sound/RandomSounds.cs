namespace GameCore.Sounds;

public sealed partial class SoundsController
{
    /// <summary>A named group that plays one of its member sounds at random.</summary>
    public sealed class RandomSounds
    {
        /// <summary>The group's name as authored.</summary>
        public string name = "";

        /// <summary>The member sound (or group) names.</summary>
        public List<string> names = new();
    }
}
