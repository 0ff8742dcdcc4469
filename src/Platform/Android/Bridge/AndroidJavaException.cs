namespace Platform.Android;

/// <summary>A failure on the Java side of the bridge: a missing class, method or field, bad arguments, or a native error.</summary>
public sealed class AndroidJavaException : Exception
{
    /// <summary>Makes the exception with the Java exception's class name and a message.</summary>
    public AndroidJavaException(string javaExceptionClass, string message, Exception? inner = null)
        : base($"{javaExceptionClass}: {message}", inner)
    {
        JavaExceptionClass = javaExceptionClass;
    }

    /// <summary>The Java class of the failure, such as "java.lang.ClassNotFoundException".</summary>
    public string JavaExceptionClass { get; }
}
