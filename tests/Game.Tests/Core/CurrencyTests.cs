using Engine;
using Engine.Hosting;
using GameCore.Currency;

namespace Game.Tests.Core;

public class CurrencyTests
{
    private static CurrencyNode Node(string id, string format = "{0}<sprite={1}>")
    {
        var node = Asset.Create<CurrencyNode>();
        node.id = id;
        node.textFormat = format;
        node.spriteIndex = 2;
        return node;
    }

    [Fact]
    public void TheShippedConfigurationHasTwoCurrencies()
    {
        using var host = new HeadlessHost();
        var config = CurrencyConfig.Instance!;
        Assert.Equal("coins", config.mainCurrency!.id);
        Assert.Equal("gems", config.secondCurrency!.id);
        Assert.Equal(100, config.mainCurrency.Value);
    }

    [Fact]
    public void NodesOfOneIdShareTheAmountButNotTheirEvents()
    {
        using var host = new HeadlessHost();
        var (a, b) = (Node("gold"), Node("gold"));
        int aChanged = 0, bChanged = 0;
        a.Changed += _ => aChanged++;
        b.Changed += _ => bChanged++;

        a.Add(-150);
        Assert.Equal(-50, b.Value);
        Assert.Equal(-50, Preferences.GetInt("currency_gold_value"));
        Assert.Equal((1, 0), (aChanged, bChanged));

        Preferences.Save();
        a.Value = -50;
        Assert.False(Preferences.HasUnsavedChanges);
        Assert.Equal(2, aChanged);
    }

    [Theory]
    [InlineData("{0}<sprite={1}>", 1234567, "1234567<sprite=2>")]
    [InlineData("{0}", 42, "42")]
    public void AmountsAreFormattedWithoutSeparators(string format, int amount, string expected)
    {
        using var host = new HeadlessHost();
        Assert.Equal(expected, Node("x", format).GetFormattedString(amount));
    }
}
