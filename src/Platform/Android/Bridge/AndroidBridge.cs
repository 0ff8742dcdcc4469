using Engine;

namespace Platform.Android;

/// <summary>The phone's Java side on the desktop: the fake native classes by Java name, their settings and their threads.</summary>
/// <remarks>One bridge per engine run, made on first use on the main thread and discarded with the engine, so every test starts clean.</remarks>
public sealed class AndroidBridge : EngineModule
{
    private readonly object gate = new();
    private readonly Dictionary<string, NativeClass> classes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stopping = new();
    // Side by side, not a list of tuples: a standard-library list over a value tuple is compiled at run time, and the
    // framework's start queues the first call here.
    private float[] timedDue = new float[4];
    private Action?[] timedWork = new Action?[4];
    private int timedCount;
    // A ring sized for its limit at once (a list doubling to it made a 32 KB array on some frame of play); a call noted
    // with an argument keeps both and is put together only when the records are read.
    private readonly NewestRing<CallNote> records = new(MaxRecords);
    private Task listenerQueue = Task.CompletedTask;
    private const int MaxRecords = 4096;

    /// <summary>Makes the bridge of the running engine with the settings file and the built-in fake classes.</summary>
    public AndroidBridge()
    {
        MainThread = EngineRuntime.Current.MainThread;
        Settings = PlatformSettings.Load(PlatformSettings.DefaultPath);
        BuiltInNativeClasses.RegisterAll(this);
    }

    /// <summary>The bridge of the running engine; use it from the main thread.</summary>
    public static AndroidBridge Current => EngineRuntime.Current.Module<AndroidBridge>();

    /// <summary>The switches the fakes read when they are called.</summary>
    public PlatformSettings Settings { get; set; }

    /// <summary>The main thread of the engine this bridge belongs to.</summary>
    public MainThreadContext MainThread { get; }

    /// <summary>Adds or replaces a fake class under its Java name.</summary>
    public void Register(NativeClass nativeClass)
    {
        lock (gate) classes[nativeClass.JavaClassName] = nativeClass;
    }

    /// <summary>The fake class registered under a Java name, for tests and hosts that drive it (also while it is left out of the build).</summary>
    public T Class<T>(string javaClassName) where T : NativeClass
    {
        NativeClass? found;
        lock (gate) classes.TryGetValue(javaClassName, out found);
        return found as T ?? throw new InvalidCastException($"{javaClassName} is not a {typeof(T).Name}");
    }

    /// <summary>Sends a message to a named scene object, delivered on this engine's main thread at its next drain.</summary>
    public void SendMessage(string objectName, string methodName, string message) =>
        NativeMessenger.Deliver(MainThread, objectName, methodName, message);

    /// <summary>Sends a message to a named scene object once the engine's real-time clock has advanced by the given seconds.</summary>
    public void SendMessageAfter(float realSeconds, string objectName, string methodName, string message) =>
        RunOnMainThreadAfter(realSeconds, () => NativeMessenger.Deliver(MainThread, objectName, methodName, message));

    /// <summary>Runs work on the main thread once the engine's real-time clock has advanced by the given seconds.</summary>
    public void RunOnMainThreadAfter(float realSeconds, Action work)
    {
        if (!EngineRuntime.Current.IsMainThread)
        {
            MainThread.Post(() => RunOnMainThreadAfter(realSeconds, work));
            return;
        }
        if (timedCount == timedDue.Length)
        {
            var due = new float[timedCount * 2];
            var works = new Action?[timedCount * 2];
            Array.Copy(timedDue, due, timedCount);
            Array.Copy(timedWork, works, timedCount);
            (timedDue, timedWork) = (due, works);
        }
        timedDue[timedCount] = Time.RealtimeSinceStartup + Math.Max(0f, realSeconds);
        timedWork[timedCount++] = work;
    }

    /// <summary>Notes a call a fake received, in order across every fake; the oldest are dropped past a few thousand.</summary>
    public void Record(string call) => Note(call, null);

    /// <summary>Notes a call with its argument, read as "call(argument)", without putting the text together now.</summary>
    public void Record(string call, string argument) => Note(call, argument);

    /// <summary>The calls the fakes received, oldest first.</summary>
    public IReadOnlyList<string> Records
    {
        get
        {
            lock (gate)
            {
                var texts = new string[records.Count];
                for (int i = 0; i < texts.Length; i++) texts[i] = records[i].Text;
                return texts;
            }
        }
    }

    /// <summary>The number of recorded calls, without copying them.</summary>
    public int RecordCount
    {
        get
        {
            lock (gate) return records.Count;
        }
    }

    private void Note(string call, string? argument)
    {
        lock (gate) records.Add(new CallNote(call, argument));
    }

    /// <inheritdoc />
    public override void AfterUpdate()
    {
        // The listener calls queued so far have all run before the frame goes on: what they hand over arrives at the same frame on every run.
        Task queued;
        lock (gate) queued = listenerQueue;
        if (!queued.IsCompleted) AwaitWorker(queued);
        if (timedCount == 0) return;
        float now = Time.RealtimeSinceStartup;
        for (int i = 0; i < timedCount; i++)
        {
            if (timedDue[i] > now) continue;
            var work = timedWork[i]!;
            RemoveTimed(i--);
            try { work(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    // Keeps the order of the calls still waiting, as the frame runs the due ones first to last.
    private void RemoveTimed(int index)
    {
        timedCount--;
        Array.Copy(timedDue, index + 1, timedDue, index, timedCount - index);
        Array.Copy(timedWork, index + 1, timedWork, index, timedCount - index);
        timedWork[timedCount] = null;
    }

    /// <summary>
    /// Runs work on a worker thread once the engine's real-time clock has advanced by the delay, as the native side
    /// answers; the frame it is due in waits for it, so what it hands to the main thread arrives in the same frame on
    /// every run. Dropped when the engine resets.
    /// </summary>
    public void RunOnNativeThread(TimeSpan delay, Action work)
    {
        var token = stopping.Token;
        RunOnMainThreadAfter((float)delay.TotalSeconds, () => AwaitWorker(Task.Run(() =>
        {
            try
            {
                if (!token.IsCancellationRequested) work();
            }
            catch (Exception e) { Debug.LogException(e); }
        })));
    }

    /// <summary>Runs work on a worker thread after the work queued here before it, as a native plugin calls its listeners: in the order sent, finished by the bridge's next frame update.</summary>
    public void RunOnNativeThreadInOrder(Action work)
    {
        var token = stopping.Token;
        lock (gate)
        {
            listenerQueue = listenerQueue.ContinueWith(_ =>
            {
                if (token.IsCancellationRequested) return;
                try { work(); }
                catch (Exception e) { Debug.LogException(e); }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <inheritdoc />
    public override void Dispose() => stopping.Cancel();

    // Through the wait handle: Task.Wait may run a task that has not started yet on the waiting (main) thread.
    private static void AwaitWorker(Task task) => ((IAsyncResult)task).AsyncWaitHandle.WaitOne();

    internal bool Holds(NativeClass nativeClass)
    {
        lock (gate) return classes.TryGetValue(nativeClass.JavaClassName, out var found) && ReferenceEquals(found, nativeClass) && found.IsPresent;
    }

    internal NativeClass ClassNamed(string javaClassName)
    {
        lock (gate)
        {
            if (classes.TryGetValue(javaClassName, out var found) && found.IsPresent) return found;
        }
        throw JavaCall.Logged(new AndroidJavaException(JavaExceptions.ClassNotFound, javaClassName));
    }
}
