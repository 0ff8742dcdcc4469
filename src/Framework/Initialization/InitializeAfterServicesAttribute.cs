namespace Velmoran;

/// <summary>The services a service starts after when they exist.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class InitializeAfterServicesAttribute : Attribute
{
    /// <summary>No services.</summary>
    public InitializeAfterServicesAttribute() => ServicesTypeNames = [];

    /// <summary>Services by full type name.</summary>
    public InitializeAfterServicesAttribute(params string[] typeNames) => ServicesTypeNames = typeNames.ToList();

    /// <summary>Services by type.</summary>
    public InitializeAfterServicesAttribute(params Type[] types) => ServicesTypeNames = types.Select(t => t.FullName ?? t.Name).ToList();

    /// <summary>The full type names.</summary>
    public List<string> ServicesTypeNames { get; }
}
