namespace Velmoran.Serialization.Json;

/// <summary>A class that fills its own fields from a tree's members, in place of the reader finding them by reflection.</summary>
/// <remarks>It must read every field the reflection reader would, under the same names: the tests compare the two on each such class.</remarks>
public interface IJsonFieldReadable
{
    /// <summary>The class whose fields <see cref="ReadField"/> knows; a subclass that does not read its own is read by reflection.</summary>
    Type FieldsReadFor { get; }

    /// <summary>Reads the member written under <paramref name="key"/> into its field; false when the class has no field of that name.</summary>
    bool ReadField(string key, object member, JsonFieldReader reader);
}
