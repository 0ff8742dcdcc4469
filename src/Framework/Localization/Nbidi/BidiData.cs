using Velmoran.Serialization.Json;

namespace Velmoran.Localization.Nbidi;

/// <summary>The resource "Localization/nbidi": canonical decompositions and compositions.</summary>
[Serializable]
public class BidiData : IJsonFieldReadable
{
    /// <summary>A UTF-16 code unit written as a decimal integer, to its canonical decomposition.</summary>
    public Dictionary<string, string> decomMapping = new();

    /// <summary>A character sequence to the one character it composes to.</summary>
    public Dictionary<string, string> composeMapping = new();

    /// <inheritdoc />
    public virtual Type FieldsReadFor => typeof(BidiData);

    /// <inheritdoc />
    public virtual bool ReadField(string key, object member, JsonFieldReader reader) => key switch
    {
        nameof(decomMapping) => reader.Read(ref decomMapping, key, member),
        nameof(composeMapping) => reader.Read(ref composeMapping, key, member),
        _ => false,
    };
}
