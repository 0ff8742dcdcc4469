/*
 * Registers members under a Java class name by name and argument count, each backed by a delegate,
 * for the bridge tests to call.
 */
using Platform.Android;

namespace Platform.Tests.Bridge;

/// <summary>A small fake class with every member shape the bridge carries.</summary>
internal sealed class CounterClass : NativeClass
{
    public const string JavaName = "com.example.Counter";

    public CounterClass(AndroidBridge bridge) : base(JavaName, bridge)
    {
        Field("VERSION", () => 3);
        Method("add", 2, a => a.Int(0) + a.Int(1));
        Method("create", 1, a => new CounterObject(a.String(0) ?? ""));
        Method("nothing", 0, _ => null);
        Method("broken", 0, _ => throw new InvalidOperationException("native failure"));
        // Calls back into the listener passed as argument and returns its answer, or null without
        // one.
        Method("describe", 1, a => a.Proxy(0)?.Invoke("describe", [new CounterObject("inner"), 7]));
        Constructor(1, a => new CounterObject(a.String(0) ?? ""));
    }
}
