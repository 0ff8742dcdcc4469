namespace Platform.Android;

/// <summary>The arguments of one native call, read by position and type as the Java signature would take them.</summary>
public readonly struct NativeArguments
{
    private readonly object?[] values;

    internal NativeArguments(string member, object?[] values)
    {
        Member = member;
        this.values = values;
    }

    /// <summary>The called member's name, for messages.</summary>
    public string Member { get; }

    /// <summary>The number of arguments.</summary>
    public int Count => values.Length;

    /// <summary>A Java String argument; null stays null.</summary>
    public string? String(int index) => At<string>(index, nullable: true);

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
