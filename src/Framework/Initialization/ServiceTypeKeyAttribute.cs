namespace Velmoran;

/// <summary>On a service interface: the configuration path that names the implementing class, and the default class.</summary>
[AttributeUsage(AttributeTargets.Interface, Inherited = false)]
public sealed class ServiceTypeKeyAttribute(string typeKey, string defaultType = "") : Attribute
{
    /// <summary>The configuration path whose value names the class.</summary>
    public string TypeKey { get; } = typeKey;

    /// <summary>The full class name used when the configuration gives none.</summary>
    public string DefaultType { get; } = defaultType;
}
