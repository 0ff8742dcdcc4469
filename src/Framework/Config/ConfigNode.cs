using Engine;
using Velmoran.Serialization.Json;

namespace Velmoran.Config;

/// <summary>Base of the typed configuration nodes: a key, field defaults, validation and external-update hooks.</summary>
public abstract class ConfigNode : Asset, IExternalUpdateNotifier, IExternalUpdateController
{
    /// <summary>Whether the node is in use.</summary>
    public bool useThisConfig = true;

    /// <summary>Whether the node matches the configuration it came from.</summary>
    public bool isUpToDateWithConfig = true;

    /// <summary>Raised after the node was updated in place.</summary>
    public event Action? UpdatedExternally;

    /// <summary>The node's key in the configuration.</summary>
    public abstract string Key { get; }

    /// <summary>Whether the node may be cached.</summary>
    public virtual bool SupportsCache => true;

    /// <summary>Whether the node can be imported from a spreadsheet.</summary>
    public virtual bool SupportsGoogleSheets => false;

    /// <inheritdoc />
    public virtual bool WantsExternalUpdates => true;

    /// <summary>Called before the node is written.</summary>
    public virtual void OnWillSerialize()
    {
    }

    /// <summary>Called after the node was read.</summary>
    public virtual void OnDeserialization(object? sender)
    {
    }

    /// <summary>Whether the node's values are usable.</summary>
    public virtual bool IsValid() => true;

    /// <summary>Rewrites outdated values; whether anything changed.</summary>
    public virtual bool Validate() => false;

    /// <summary>Rewrites values of an older stored configuration, called when the node was read from it; whether anything changed.</summary>
    public virtual bool UpgradeVersion() => false;

    /// <summary>Called when the container that owns the node was updated.</summary>
    public virtual void OnOwnerContainerUpdated()
    {
    }

    /// <summary>Called after an in-place update, before <see cref="UpdatedExternally"/> is raised.</summary>
    public virtual void OnContentExternallyUpdated()
    {
    }

    /// <summary>Reads a field of this base class for a node's own field reader; false for any other name.</summary>
    protected bool ReadNodeField(string key, object member, JsonFieldReader reader) => key switch
    {
        nameof(useThisConfig) => reader.Read(ref useThisConfig, key, member),
        nameof(isUpToDateWithConfig) => reader.Read(ref isUpToDateWithConfig, key, member),
        _ => false,
    };

    void IExternalUpdateNotifier.UpdatedExternally()
    {
        OnContentExternallyUpdated();
        UpdatedExternally?.Invoke();
    }
}
