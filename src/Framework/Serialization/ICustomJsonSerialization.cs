namespace Velmoran.Serialization.Json;

/// <summary>A class that writes and reads itself as a property tree.</summary>
public interface ICustomJsonSerialization
{
    /// <summary>The object as a tree.</summary>
    PropertyTree Serialize();

    /// <summary>Fills the object from a tree.</summary>
    void Deserialize(PropertyTree tree);
}
