namespace Platform.Android;

/// <summary>A fake Java class: its static methods and fields are the members of this object, and it may construct instances.</summary>
public abstract class NativeClass : NativeObject
{
    private readonly Dictionary<int, Func<NativeArguments, NativeObject>> constructors = new();

    /// <summary>Makes the class for a bridge.</summary>
    protected NativeClass(string javaClassName, AndroidBridge bridge) : base(javaClassName) => Bridge = bridge;

    /// <summary>The bridge the class lives in: settings, the main thread and the native side's worker threads.</summary>
    protected AndroidBridge Bridge { get; }

    /// <summary>False while the class is left out of the phone's build: opening it fails as for an unknown class.</summary>
    public virtual bool IsPresent => true;

    /// <summary>Declares a constructor taking a number of arguments.</summary>
    protected void Constructor(int arity, Func<NativeArguments, NativeObject> body) => constructors[arity] = body;

    internal NativeObject Construct(object?[] args)
    {
        if (!constructors.TryGetValue(args.Length, out var body))
            throw new AndroidJavaException(JavaExceptions.NoSuchMethod, $"{JavaClassName}.<init> with {args.Length} argument(s)");
        return body(new NativeArguments($"{JavaClassName}.<init>", args));
    }
}
