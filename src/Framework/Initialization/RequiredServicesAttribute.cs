namespace Velmoran;

/// <summary>The services a service requires, each implemented exactly once.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RequiredServicesAttribute : Attribute
{
    /// <summary>No services.</summary>
    public RequiredServicesAttribute() => RequiredServicesTypeNames = [];

    /// <summary>Services by full type name.</summary>
    public RequiredServicesAttribute(params string[] typeNames) => RequiredServicesTypeNames = typeNames.ToList();

    /// <summary>Services by type.</summary>
    public RequiredServicesAttribute(params Type[] types) => RequiredServicesTypeNames = types.Select(t => t.FullName ?? t.Name).ToList();

    /// <summary>The full type names.</summary>
    public List<string> RequiredServicesTypeNames { get; }
}
