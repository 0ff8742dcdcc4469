using System.Reflection;

namespace Velmoran.Initialization;

/// <summary>The initializer of a discovered service class.</summary>
public class TypeCoreServiceInitializer<T> : CoreServiceInitializer<T> where T : class, ICoreServiceBase
{
    /// <summary>Creates the initializer; the identifying type is the class's first interface marked as identifying, else the class.</summary>
    public TypeCoreServiceInitializer(Type serviceType)
    {
        ServiceType = serviceType;
        ServiceIdentifyingType = serviceType.GetInterfaces().FirstOrDefault(i => i.IsDefined(typeof(ServiceIdentifyingTypeAttribute), false)) ?? serviceType;
        InitializeRequiredServicesTypesList();
    }

    /// <inheritdoc />
    public override void Initialize()
    {
    }
}
