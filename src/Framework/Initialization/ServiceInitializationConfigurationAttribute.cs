namespace Velmoran;

/// <summary>How a failed start of a service affects the framework's start.</summary>
[AttributeUsage(AttributeTargets.Interface | AttributeTargets.Class, Inherited = false)]
public sealed class ServiceInitializationConfigurationAttribute : Attribute
{
    /// <summary>Whether a failed start of the service stops the whole start.</summary>
    public bool FailCoreInitializationOnServiceInitializationFail { get; set; }
}
