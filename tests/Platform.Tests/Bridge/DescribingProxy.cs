using Platform.Android;

namespace Platform.Tests.Bridge;

/// <summary>A listener the counter class calls back with a Java object and a number.</summary>
public sealed class DescribingProxy() : AndroidJavaProxy("com.example.Counter$Listener")
{
    public string? Described;
    public bool Throws;

    public string describe(AndroidJavaObject counter, int number)
    {
        if (Throws) throw new InvalidOperationException("listener failure");
        Described = $"{counter.Call<string>("getName")} {number}";
        return Described;
    }
}
