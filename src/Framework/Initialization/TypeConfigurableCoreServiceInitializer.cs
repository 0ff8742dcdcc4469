using System.Reflection;
using Velmoran.Config;
using Velmoran.Utility;

namespace Velmoran.Initialization;

/// <summary>The initializer of a service kind whose class is named in the configuration.</summary>
public class TypeConfigurableCoreServiceInitializer<T> : CoreServiceInitializer<T> where T : class, ICoreServiceBase
{
    private readonly PropertyTree config;

    /// <summary>Creates the initializer for a configurable interface and the whole configuration.</summary>
    public TypeConfigurableCoreServiceInitializer(Type serviceInterface, PropertyTree config)
    {
        ServiceIdentifyingType = serviceInterface;
        this.config = config;
    }

    /// <summary>The attribute type that names the configuration key.</summary>
    public virtual Type TypeDefiningAttributeType => typeof(ServiceTypeKeyAttribute);

    /// <inheritdoc />
    public override void Initialize()
    {
        ServiceType = ResolveServiceType();
        InitializeRequiredServicesTypesList();
    }

    /// <summary>The configured class, else the default, else null.</summary>
    public virtual Type? ResolveServiceType()
    {
        var key = ServiceIdentifyingType.GetCustomAttribute<ServiceTypeKeyAttribute>(false);
        if (key == null)
        {
            Log.ErrorFormat("Cannot Initialize Service of type {0}. No 'ServiceTypeKeyAttribute' found on it.", ServiceIdentifyingType.FullName);
            return null;
        }
        var path = ServicesFacadeConfigNode.CoreServicesConfigPath + PropertyTree.ConfigTreeSeparatorChar + key.TypeKey;
        var configured = config.GetProperty(path, null).Value;
        if (!string.IsNullOrEmpty(configured))
        {
            var type = ReflectionUtility.GetTypeIncludingFormerNames(configured);
            if (type == null)
            {
                Log.ErrorFormat("The reflected type {0} was not found in Assembly. This might have happened because of namespace change. Please verify your 'Services Facade Config'", configured);
                return null;
            }
            return Fits(type) ? type : null;
        }
        if (string.IsNullOrEmpty(key.DefaultType)) return null;
        var fallback = ReflectionUtility.GetTypeIncludingFormerNames(key.DefaultType);
        return fallback != null && Fits(fallback) ? fallback : null;
    }

    // Only a class of this application that implements the kind may be created from a configured name.
    private bool Fits(Type type)
    {
        if (ReflectionUtility.IsProjectType(type) && ServiceIdentifyingType.IsAssignableFrom(type) && !type.IsAbstract && !type.IsInterface) return true;
        Log.ErrorFormat("'{0}' is not an implementation of '{1}'. Invalid 'Services Facade Config'.", type, ServiceIdentifyingType);
        return false;
    }
}
