using Engine;

namespace Velmoran;

/// <summary>Throws exceptions only when the "diagnostics" setting allows it; otherwise reports them.</summary>
public static class Exceptions
{
    private const string ThrowExceptionsPropertyPath = "throwExceptions";
    private static SmartProperty<string?>? throwExceptionsProperty;
    private static volatile bool throwExceptions;

    /// <summary>Raised instead of throwing when throwing is off.</summary>
    public static event Action<Exception>? WouldThrow;

    /// <summary>Whether <see cref="Throw"/> raises its exception.</summary>
    public static bool ThrowExceptions => throwExceptions;

    /// <summary>Follows the "throwExceptions" property of the "diagnostics" tree ("true" when absent).</summary>
    public static void Initialize(PropertyTree? diagnosticsConfig)
    {
        Deinitialize();
        throwExceptionsProperty = diagnosticsConfig?.GetProperty(ThrowExceptionsPropertyPath);
        if (throwExceptionsProperty != null) throwExceptionsProperty.ValueChanged += Apply;
        Apply(throwExceptionsProperty?.Value ?? "true");
    }

    /// <summary>Stops following the setting.</summary>
    public static void Deinitialize()
    {
        if (throwExceptionsProperty != null) throwExceptionsProperty.ValueChanged -= Apply;
        throwExceptionsProperty = null;
    }

    /// <summary>Raises the exception when allowed, else raises <see cref="WouldThrow"/> and logs it.</summary>
    public static void Throw(Exception exception)
    {
        if (throwExceptions) throw exception;
        WouldThrow?.Invoke(exception);
        Debug.LogError("Exception has not been thrown! " + exception);
    }

    private static void Apply(string? value) => throwExceptions = string.Equals(value?.ToLowerInvariant(), "true", StringComparison.Ordinal);
}
