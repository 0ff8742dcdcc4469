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

        private bool haveLowerName;
        private string lowerName = "";

        /// <summary>The lower-cased name.</summary>
        public string Name
        {
            get
            {
                if (haveLowerName) return lowerName;
                lowerName = name.ToLowerInvariant();
                haveLowerName = true;
                return lowerName;
            }
        }
    }
}
