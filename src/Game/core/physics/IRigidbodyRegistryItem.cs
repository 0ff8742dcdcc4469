using Engine;

namespace Lumford.Scripts.GameCore.Utils.Registry;

/// <summary>An object whose body a registry should track.</summary>
public interface IRigidbodyRegistryItem
{
    /// <summary>The tracked body.</summary>
    Rigidbody? Rigidbody { get; }
}
