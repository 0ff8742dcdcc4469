/*
 * Exercises calls from C# into fake Java classes through AndroidJavaClass and AndroidJavaObject. A
 * test opens a HeadlessHost, which brings its own AndroidBridge, and registers CounterClass there
 * before making a handle by Java name. Failures must surface as AndroidJavaException and leave a
 * log line.
 */
using Engine.Hosting;
using Platform.Android;

namespace Platform.Tests.Bridge;

public class JavaCallTests
{
    [Fact]
    public void Static_and_instance_members_are_reached_by_name()
    {
        using var host = new HeadlessHost();
        AndroidBridge.Current.Register(new CounterClass(AndroidBridge.Current));
        using var counters = new AndroidJavaClass(CounterClass.JavaName);

        Assert.Equal(5, counters.CallStatic<int>("add", 2, 3));
        // The field yields an int 3, which is widened to the long asked for.
        Assert.Equal(3L, counters.GetStatic<long>("VERSION"));

        using var counter = counters.CallStatic<AndroidJavaObject>("create", "first")!;
        Assert.Equal("first", counter.Call<string>("getName"));
        counter.Call("increment");
        counter.Call("increment");
        Assert.Equal(2, counter.Get<int>("count"));
        counter.Set("count", 10);
        Assert.Equal(10, counter.Get<int>("count"));
        // A static method can also be called through an instance handle.
        Assert.Equal(9, counter.CallStatic<int>("add", 4, 5));

        using var made = new AndroidJavaObject(CounterClass.JavaName, "made");
        Assert.Equal("made", made.Call<string>("getName"));
        Assert.Null(counters.CallStatic<AndroidJavaObject>("nothing"));
    }

    /// <summary>
    /// The second row passes one argument to a method registered with two, so the count is part of
    /// the lookup. VERSION has a getter only, so writing it is an illegal argument, as are an
    /// argument or a result of the wrong type. An exception thrown inside a native method arrives
    /// as the runtime exception.
    /// </summary>
    public static TheoryData<string, Action<AndroidJavaClass>> Failures => new()
    {
        { JavaExceptions.NoSuchMethod, c => c.CallStatic("missing") },
        { JavaExceptions.NoSuchMethod, c => c.CallStatic<int>("add", 1) },
        { JavaExceptions.NoSuchField, c => c.GetStatic<int>("MISSING") },
        { JavaExceptions.IllegalArgument, c => c.SetStatic("VERSION", 4) },
        { JavaExceptions.IllegalArgument, c => c.CallStatic<int>("add", "one", 2) },
        { JavaExceptions.IllegalArgument, c => c.CallStatic<int>("create", "x") },
        { JavaExceptions.Runtime, c => c.CallStatic("broken") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_call_throws_its_java_exception_after_one_log_line(string javaException, Action<AndroidJavaClass> call)
    {
        using var host = new HeadlessHost();
        AndroidBridge.Current.Register(new CounterClass(AndroidBridge.Current));
        using var counters = new AndroidJavaClass(CounterClass.JavaName);
        // Recording starts after the handle is made, so the single line counted below belongs to
        // the failing call.
        var log = new LogRecorder();

        var e = Assert.Throws<AndroidJavaException>(() => call(counters));

        Assert.Equal(javaException, e.JavaExceptionClass);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void An_unknown_class_is_class_not_found()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder();

        var e = Assert.Throws<AndroidJavaException>(() => new AndroidJavaClass("com.example.Missing"));
        Assert.Equal(JavaExceptions.ClassNotFound, e.JavaExceptionClass);
        Assert.Throws<AndroidJavaException>(() => new AndroidJavaObject("com.example.Missing"));

        // Each of the two constructors logs its own line naming the class.
        Assert.Equal(2, log.Lines.Count);
        Assert.All(log.Lines, line => Assert.Contains("com.example.Missing", line));
    }

    [Fact]
    public void A_released_handle_refuses_calls()
    {
        using var host = new HeadlessHost();
        AndroidBridge.Current.Register(new CounterClass(AndroidBridge.Current));
        var counters = new AndroidJavaClass(CounterClass.JavaName);
        var counter = counters.CallStatic<AndroidJavaObject>("create", "a")!;
        // The class handle goes first, but each handle refuses calls because of its own disposal.
        counters.Dispose();
        counter.Dispose();

        Assert.Throws<ObjectDisposedException>(() => counters.CallStatic<int>("add", 1, 2));
        Assert.Throws<ObjectDisposedException>(() => counter.Call<string>("getName"));
    }

    [Fact]
    public void Each_engine_gets_a_fresh_bridge()
    {
        AndroidBridge first;
        // The first engine is closed before the second opens. The class registered with the first
        // bridge must then be unknown, so registration has to be repeated for each host.
        using (new HeadlessHost())
        {
            first = AndroidBridge.Current;
            first.Register(new CounterClass(first));
        }
        using var host = new HeadlessHost();

        Assert.NotSame(first, AndroidBridge.Current);
        Assert.Throws<AndroidJavaException>(() => new AndroidJavaClass(CounterClass.JavaName));
    }
}
