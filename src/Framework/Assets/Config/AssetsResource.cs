namespace Velmoran.Assets.Config;

/// <summary>A configured resource with its default variant or its list of variants.</summary>
public class AssetsResource
{
    /// <summary>The resource's identifier.</summary>
    public string identifier = "";

    /// <summary>The variant used when the list is empty.</summary>
    public AssetsResourceVariant defaultVariant = new();

    /// <summary>The variants.</summary>
    public List<AssetsResourceVariant> variants = new();

    /// <summary>Whether the resource lists variants.</summary>
    public bool HasVariants => variants.Count > 0;

    /// <summary>The variants, or the default variant alone when there are none.</summary>
    public IEnumerable<AssetsResourceVariant> GetVariants() => HasVariants ? variants : [defaultVariant];
}
