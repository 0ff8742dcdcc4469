namespace Platform.Android;

/// <summary>The arguments of one native call, read by position and type as the Java signature would take them.</summary>
public readonly struct NativeArguments
{
    private readonly object?[] values;
    private readonly string owner;
    private readonly string? name;

    internal NativeArguments(string member, object?[] values)
    {
        owner = member;
        this.values = values;
    }

    // The member's name is put together only when a message needs it.
    internal NativeArguments(string className, string memberName, object?[] values)
    {
        owner = className;
        name = memberName;
        this.values = values;
    }

    /// <summary>The called member's name, for messages.</summary>
    public string Member => name == null ? owner : $"{owner}.{name}";

    /// <summary>The number of arguments.</summary>
    public int Count => values.Length;

    /// <summary>A Java String argument; null stays null.</summary>
    public string? String(int index) => At<string>(index, nullable: true);

    /// <summary>A Java String[] argument: a C# string array; null stays null.</summary>
    public string?[]? StringArray(int index) => At<string?[]>(index, nullable: true);

    /// <summary>A Java boolean argument.</summary>
    public bool Bool(int index) => At<bool>(index, nullable: false);

    /// <summary>A Java int argument (smaller integers widen).</summary>
    public int Int(int index) => values[index] switch
    {
        int i => i,
        short s => s,
        byte b => b,
        _ => Mismatch<int>(index),
    };

    /// <summary>A Java long argument (ints widen).</summary>
    public long Long(int index) => values[index] switch
    {
        long l => l,
        int i => i,
        _ => Mismatch<long>(index),
    };

    /// <summary>A Java float argument.</summary>
    public float Float(int index) => At<float>(index, nullable: false);

    /// <summary>A Java double argument (floats widen).</summary>
    public double Double(int index) => values[index] switch
    {
        double d => d,
        float f => f,
        _ => Mismatch<double>(index),
    };

    /// <summary>An argument as given, of any type.</summary>
    public object? Value(int index) => values[index];

    /// <summary>A Java object argument that is one of our fakes of type T; null stays null.</summary>
    public T? Native<T>(int index) where T : NativeObject => At<T>(index, nullable: true);

    /// <summary>A listener argument implemented on the game side; null stays null.</summary>
    public AndroidJavaProxy? Proxy(int index) => At<AndroidJavaProxy>(index, nullable: true);

    private T At<T>(int index, bool nullable)
    {
        var value = values[index];
        if (value is T typed) return typed;
        if (value == null && nullable) return default!;
        return Mismatch<T>(index);
    }

    private T Mismatch<T>(int index) =>
        throw new AndroidJavaException(JavaExceptions.IllegalArgument,
            $"{Member}: argument {index} is {values[index]?.GetType().Name ?? "null"}, expected {typeof(T).Name}");
}
