namespace GameCore.UI;

public sealed partial class WindowsManager
{
    /// <summary>The game's shared windows.</summary>
    public sealed class GameUI
    {
        /// <summary>The reward window.</summary>
        public WindowConfig? rewardView;
    }
}
