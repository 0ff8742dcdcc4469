using Engine;
using GameCore.Currency;
using GameCore.Utils.Singletons;

namespace UI.TopBarView;

/// <summary>The top bar: one label per currency; finds a currency's label for the reward animations.</summary>
public sealed class TopBarView : BehaviourSingleton<TopBarView>
{
    /// <summary>The currency labels below the bar, gathered on first use (inactive ones too).</summary>
    public CurrencyLabel[]? lables;

    /// <summary>The label of a currency, or none (logged) when the bar shows no such currency.</summary>
    public CurrencyLabel? GetCurrencyLabel(CurrencyNode? node)
    {
        lables ??= GetComponentsInChildren<CurrencyLabel>(true).ToArray();
        foreach (var label in lables)
            if (label != null && node != null && label.currencyNode == node) return label;
        Debug.Log($"TopBarView: no label for the currency '{node?.id}'.");
        return null;
    }
}
