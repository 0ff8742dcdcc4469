namespace Platform.Android;

/// <summary>A Java object on the desktop: one of our fakes, answering its methods and fields by name.</summary>
/// <remarks>Members are declared in the constructor and never change afterwards, so lookups need no lock.</remarks>
public abstract class NativeObject
{
    private readonly Dictionary<(string name, int arity), Func<NativeArguments, object?>> methods = new();
    private readonly Dictionary<string, NativeField> fields = new();

    /// <summary>Makes an object of a Java class.</summary>
    protected NativeObject(string javaClassName) => JavaClassName = javaClassName;

    /// <summary>The Java class name, such as "java.util.Locale".</summary>
    public string JavaClassName { get; }

    /// <summary>Declares a method returning a value; Java overloads differ by argument count.</summary>
    protected void Method(string name, int arity, Func<NativeArguments, object?> body) => methods[(name, arity)] = body;

    /// <summary>Declares a void method.</summary>
    protected void Method(string name, int arity, Action<NativeArguments> body) =>
        methods[(name, arity)] = args => { body(args); return null; };

    /// <summary>Declares a read-only field.</summary>
    protected void Field(string name, Func<object?> read) => fields[name] = new NativeField(read, null);

    /// <summary>Declares a writable field.</summary>
    protected void Field(string name, Func<object?> read, Action<object?> write) => fields[name] = new NativeField(read, write);

    internal object? Invoke(string name, object?[] args)
    {
        if (!methods.TryGetValue((name, args.Length), out var body))
            throw new AndroidJavaException(JavaExceptions.NoSuchMethod, $"{JavaClassName}.{name} with {args.Length} argument(s)");
        return body(new NativeArguments(JavaClassName, name, args));
    }

    internal object? ReadField(string name) => FieldNamed(name).Read();

    internal void WriteField(string name, object? value)
    {
        var field = FieldNamed(name);
        if (field.Write == null) throw new AndroidJavaException(JavaExceptions.IllegalArgument, $"{JavaClassName}.{name} is final");
        field.Write(value);
    }

    private NativeField FieldNamed(string name) =>
        fields.TryGetValue(name, out var field) ? field : throw new AndroidJavaException(JavaExceptions.NoSuchField, $"{JavaClassName}.{name}");
}
