/*
 * Checks the layer name table and the masks built from it. The names are static state shared by
 * the whole process, and xUnit makes a new instance of the class for each test, so the constructor
 * and Dispose both reset them: a name set in one test reaches neither the next test here nor tests
 * elsewhere. Lookups answer unknown names with -1 and unnamed or out-of-range layers with an empty
 * string, while naming a layer outside 0 to 31 throws.
 */
namespace Engine.Tests.Maths;

public sealed class LayerMaskTests : IDisposable
{
    public LayerMaskTests() => Layers.ResetNames();

    public void Dispose() => Layers.ResetNames();

    [Fact]
    public void OnlyLayerZeroIsNamedAtStart()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal("Default", LayerMask.LayerToName(0));
        for (int i = 1; i < 32; i++) Assert.Equal("", LayerMask.LayerToName(i));
        Assert.Equal(-1, LayerMask.NameToLayer("Water"));
        Assert.Equal(-1, LayerMask.NameToLayer(""));
        Assert.Equal(-1, LayerMask.NameToLayer(null!));
    }

    [Fact]
    public void TheGameNamesItsLayers()
    {
        Layers.SetName(8, "Train");
        Layers.SetName(11, "Meta");
        Assert.Equal(8, LayerMask.NameToLayer("Train"));
        Assert.Equal(-1, LayerMask.NameToLayer("train"));
        Assert.Equal("Meta", LayerMask.LayerToName(11));
        // Layer 8 is bit 0x100 and layer 11 is 0x800, together 0x900. An unknown name adds no bit,
        // so the next line gives 0x100 + 0x001.
        Assert.Equal(0x900, LayerMask.GetMask("Train", "Meta"));
        Assert.Equal(0x101, LayerMask.GetMask("Default", "Train", "Unknown"));
        Assert.Equal(0, LayerMask.GetMask());
        Assert.Equal("", LayerMask.LayerToName(32));
        Assert.Equal("", LayerMask.LayerToName(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.SetName(32, "Nope"));

        Layers.ResetNames();
        Assert.Equal(-1, LayerMask.NameToLayer("Train"));
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
    }

    [Fact]
    public void MasksConvertAndContain()
    {
        LayerMask mask = 0x800;
        int bits = mask;
        Assert.Equal(0x800, bits);
        Assert.True(mask.Contains(11));
        Assert.False(mask.Contains(10));
        Assert.False(mask.Contains(32));
        Assert.False(mask.Contains(-1));
        Assert.True(LayerMask.Everything.Contains(31));
        Assert.Equal(0x801, mask.With(0).Value);
        // With returned a changed copy: had it altered the mask itself, bit 0 would still be set
        // here and the result would be 1.
        Assert.Equal(0, mask.Without(11).Value);
        Assert.True((mask & (1 << 11)) != 0);
        Assert.True(mask == 0x800);
    }
}
