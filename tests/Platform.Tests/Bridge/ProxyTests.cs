/*
 * Covers calls from the native side into a C# listener, either through the fake class's describe
 * method or by invoking the proxy directly. Failures end in the log and a null answer.
 */
using Engine.Hosting;
using Platform.Android;

namespace Platform.Tests.Bridge;

public class ProxyTests
{
    [Fact]
    public void The_native_side_calls_a_listener_method_by_name_with_java_objects_as_handles()
    {
        using var host = new HeadlessHost();
        AndroidBridge.Current.Register(new CounterClass(AndroidBridge.Current));
        using var counters = new AndroidJavaClass(CounterClass.JavaName);
        var listener = new DescribingProxy();

        Assert.Equal("inner 7", counters.CallStatic<string>("describe", listener));
        Assert.Equal("inner 7", listener.Described);
    }

    /// <summary>
    /// The listener has no method called missing, and its describe takes two arguments, so one
    /// argument does not match either.
    /// </summary>
    [Theory]
    [InlineData("missing", 0)]
    [InlineData("describe", 1)]
    public void A_call_the_listener_cannot_take_is_logged_and_answers_null(string method, int arity)
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder();

        Assert.Null(new DescribingProxy().Invoke(method, new object?[arity]));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_not_thrown_into_the_native_side()
    {
        using var host = new HeadlessHost();
        AndroidBridge.Current.Register(new CounterClass(AndroidBridge.Current));
        using var counters = new AndroidJavaClass(CounterClass.JavaName);
        var log = new LogRecorder();

        // The listener's exception stops at the proxy: describe receives null as its answer and
        // passes that on, so the C# caller sees no exception.
        Assert.Null(counters.CallStatic<string>("describe", new DescribingProxy { Throws = true }));
        Assert.Contains(log.Lines, line => line.Contains("listener failure"));
    }
}
