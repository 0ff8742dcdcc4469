using System.Numerics;
using Engine;
using GameCore.Currency;
using TopBar = global::UI.TopBarView.TopBarView;

namespace GameCore.UI;

/// <summary>The currency-gain feedback of the reward screens: the top-bar label counts up while coins fly into it.</summary>
public static class CurrencyAnimator
{
    /// <summary>Counts the currency's top-bar label from <paramref name="startAmount"/> up by <paramref name="amountDiff"/> and flies coins from a world position to it.</summary>
    public static void Play(CurrencyNode? currencyNode, Vector3 startPosition, int startAmount, int amountDiff)
    {
        if (currencyNode == null)
        {
            Debug.LogWarning("CurrencyAnimator: no currency to animate.");
            return;
        }
        var label = TopBar.Instance?.GetCurrencyLabel(currencyNode);
        if (label == null) return;
        label.Animate(startAmount, startAmount + amountDiff);
        var coins = WindowsManager.Generic.coinsAnimation;
        if (coins == null) Debug.LogWarning("CurrencyAnimator: the window host has no coin fly.");
        else coins.PlayAnimation(amountDiff, startPosition, label.Transform.Position);
    }

    /// <summary>The same, counting from the currency's current amount.</summary>
    public static void Play(CurrencyNode? currencyNode, Vector3 startPosition, int amountDiff) =>
        Play(currencyNode, startPosition, currencyNode?.Value ?? 0, amountDiff);

    /// <summary>The same from a start amount, the coins starting at the top bar.</summary>
    public static void Play(CurrencyNode? currencyNode, int startAmount, int amountDiff) =>
        Play(currencyNode, TopBarPosition, startAmount, amountDiff);

    /// <summary>The same from the current amount, the coins starting at the top bar.</summary>
    public static void Play(CurrencyNode? currencyNode, int amountDiff) => Play(currencyNode, TopBarPosition, amountDiff);

    private static Vector3 TopBarPosition => TopBar.Instance is { } bar ? bar.Transform.Position : Vector3.Zero;
}
