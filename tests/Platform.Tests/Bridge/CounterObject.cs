using Platform.Android;

namespace Platform.Tests.Bridge;

/// <summary>An instance of the fake counter class: a name and a writable count.</summary>
internal sealed class CounterObject : NativeObject
{
    private int count;

    public CounterObject(string name) : base(CounterClass.JavaName)
    {
        Method("getName", 0, _ => name);
        Method("increment", 0, _ => { count++; });
        Field("count", () => count, v => count = (int)v!);
    }
}
