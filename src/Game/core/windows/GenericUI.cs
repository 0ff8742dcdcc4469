namespace GameCore.UI;

public sealed partial class WindowsManager
{
    /// <summary>The game core's shared windows.</summary>
    public sealed class GenericUI
    {
        /// <summary>The shared coin fly of the reward screens.</summary>
        public GamePlay.GameUI.CurrencyAnimation? coinsAnimation;

        /// <summary>The toast window.</summary>
        public WindowConfig? infoMessage;

        /// <summary>The processing window.</summary>
        public WindowConfig? processingScreen;

        /// <summary>The loading window.</summary>
        public WindowConfig? loadingWindow;

        /// <summary>The advertising-identifier explanation popup.</summary>
        public WindowConfig? idfa;

        /// <summary>The rate-me popup.</summary>
        public WindowConfig? rateMe;
    }
}
