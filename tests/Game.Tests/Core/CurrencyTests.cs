/*
 * Checks currencies and the labels that show them. Node makes a currency with a chosen id and
 * format, and ShownLabel puts a label for it on a text. The amount lives in Preferences under the
 * node's id, while the Changed event belongs to the node object, and a label follows that event
 * while it is enabled. Amounts start at 100 under a fresh id, which the expected numbers build on.
 */
using Engine;
using Engine.Hosting;
using GameCore.Currency;

namespace Game.Tests.Core;

public class CurrencyTests
{
    /// <summary>
    /// In the format, {0} is the amount and {1} the sprite index, here 2, so 100 reads
    /// "100&lt;sprite=2&gt;".
    /// </summary>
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

        // 100 minus 150 gives -50: an amount may fall below zero. Both nodes read the same stored
        // value, but only the node that was called raises its event.
        a.Add(-150);
        Assert.Equal(-50, b.Value);
        Assert.Equal(-50, Preferences.GetInt("currency_gold_value"));
        Assert.Equal((1, 0), (aChanged, bChanged));

        // Saving clears the unsaved mark, so it would reappear if the equal value below were
        // written. The event is raised even though the amount stays the same.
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

    /// <summary>
    /// The object is inactive while the node and format are assigned, because the label reads them
    /// when it is enabled. An empty override leaves the node's own format in use.
    /// </summary>
    private static (CurrencyLabel Label, Label Text) ShownLabel(CurrencyNode node, string overrideFormat = "")
    {
        var obj = new SceneObject("coins");
        obj.SetActive(false);
        var text = new SceneObject("text");
        text.Transform.SetParent(obj.Transform);
        var label = text.AddComponent<Label>();
        var currencyLabel = obj.AddComponent<CurrencyLabel>();
        currencyLabel.currencyNode = node;
        currencyLabel.overrideFormat = overrideFormat;
        obj.SetActive(true);
        return (currencyLabel, label);
    }

    [Theory]
    [InlineData("", "100<sprite=2>")]
    [InlineData("{0}", "100")]
    [InlineData("+{0} coins", "+100 coins")]
    public void ALabelShowsTheAmountInItsFormatWithTheCurrencysSprites(string overrideFormat, string shown)
    {
        using var host = new HeadlessHost();
        var node = Node("shown");
        node.spriteAsset = Asset.Create<SpriteSheet>();
        var (_, text) = ShownLabel(node, overrideFormat);
        Assert.Equal(shown, text.Text);
        Assert.Same(node.spriteAsset, text.SpriteSheet);
    }

    [Fact]
    public void ALabelFollowsItsCurrencyOnlyWhileEnabled()
    {
        using var host = new HeadlessHost();
        var node = Node("followed", "{0}");
        var (label, text) = ShownLabel(node);

        node.Add(5);
        Assert.Equal("105", text.Text);
        // A disabled label misses the change from 105 to 110 and catches up when it is enabled,
        // without waiting for another change.
        label.Enabled = false;
        node.Add(5);
        Assert.Equal("105", text.Text);
        label.Enabled = true;
        Assert.Equal("110", text.Text);
    }

    [Fact]
    public void ACountUpHoldsForASecondThenCountsAndARestartStopsTheFirst()
    {
        using var host = new HeadlessHost();
        var node = Node("counted", "{0}");
        var (label, text) = ShownLabel(node);
        int Shown() => int.Parse(text.Text, System.Globalization.CultureInfo.InvariantCulture);

        // The label holds 100 for the first second and is between the ends at 1.4 seconds. It
        // shows 250 by 2.1, although the currency itself moved to 101 meanwhile, so the count is
        // not broken off by a change.
        label.Animate(100, 250);
        host.RunSeconds(0.9f);
        Assert.Equal(100, Shown());
        host.RunSeconds(0.5f);
        Assert.InRange(Shown(), 101, 249);
        node.Add(1);
        Assert.Equal(101, node.Value);
        host.RunSeconds(0.7f);
        Assert.Equal(250, Shown());

        label.Animate(0, 10);
        host.RunSeconds(0.5f);
        // The restart comes while the first count is still holding. Had the first gone on, the
        // label could end at 10 instead of 8.
        label.Animate(7, 8);
        host.RunSeconds(2.2f);
        Assert.Equal(8, Shown());
    }
}

