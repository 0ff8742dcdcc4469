namespace Velmoran;

/// <summary>Marks the interface under which a discovered service class is registered.</summary>
[AttributeUsage(AttributeTargets.Interface, Inherited = false)]
public sealed class ServiceIdentifyingTypeAttribute : Attribute
{
}
