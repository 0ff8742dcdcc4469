namespace Velmoran.Localization.Nbidi;

/// <summary>The resource "Localization/nbidi": canonical decompositions and compositions.</summary>
[Serializable]
public class BidiData
{
    /// <summary>A UTF-16 code unit written as a decimal integer, to its canonical decomposition.</summary>
    public Dictionary<string, string> decomMapping = new();

    /// <summary>A character sequence to the one character it composes to.</summary>
    public Dictionary<string, string> composeMapping = new();
}
