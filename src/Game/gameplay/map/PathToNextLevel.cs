using Engine;
using GameCore.Utils.UserData;

namespace UI.MainMenu.LevelMiniature;

public partial class LevelMiniatureEntryPoint
{
    /// <summary>A drawn path from a node to one next node, with the stored flag of its train ride.</summary>
    public sealed class PathToNextLevel
    {
        /// <summary>The curve the train rides.</summary>
        public BezierPath? creator;

        /// <summary>The node the path leads to.</summary>
        public LevelMiniatureEntryPoint? nextEntry;

        private UserDataBool? animationShown;

        /// <summary>True once the path's train ride was started, on any visit.</summary>
        public bool WasAnimationShown(string fromSceneName) => Flag(fromSceneName).Value;

        /// <summary>Stores that the path's train ride was started.</summary>
        public void SetAnimationAsShown(string fromSceneName) => Flag(fromSceneName).Value = true;

        private UserDataBool Flag(string fromSceneName) => animationShown ??=
            new UserDataBool(fromSceneName + "x" + nextEntry?.currenLevelConfig?.sceneName + "_wasAnimation", UserDataManager.Instance, false);
    }
}
