using Engine;
using GameCore.Currency;

namespace Scenes.Driftmoor.Scripts.Crates;

/// <summary>A crate shown in the crate window. Its tapping and opening are completed with the crates later.</summary>
public class Crate : Behaviour
{
    /// <summary>One reward of a crate: an amount of a currency.</summary>
    public sealed class Reward
    {
        /// <summary>The currency; may be none.</summary>
        public CurrencyNode? currencyNode;

        /// <summary>The amount.</summary>
        public int currencyAmount;
    }
}
