namespace Platform.Android;

/// <summary>The Java exception classes the bridge raises.</summary>
public static class JavaExceptions
{
    /// <summary>No native class of that name.</summary>
    public const string ClassNotFound = "java.lang.ClassNotFoundException";

    /// <summary>No method of that name taking that many arguments.</summary>
    public const string NoSuchMethod = "java.lang.NoSuchMethodError";

    /// <summary>No field of that name.</summary>
    public const string NoSuchField = "java.lang.NoSuchFieldError";

    /// <summary>An argument or result of the wrong type.</summary>
    public const string IllegalArgument = "java.lang.IllegalArgumentException";

    /// <summary>An array of negative length.</summary>
    public const string NegativeArraySize = "java.lang.NegativeArraySizeException";

    /// <summary>Any other failure inside a native method.</summary>
    public const string Runtime = "java.lang.RuntimeException";
}
