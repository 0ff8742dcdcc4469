using System.Reflection;
using System.Runtime.InteropServices;
using Engine.Hosting;

namespace Startup.Bench;

/// <summary>Writes the list of methods a launch compiled on its main thread after the splash's first frame, for <see cref="CodeWarmup"/>.</summary>
public static class WarmList
{
    /// <summary>The calling thread's id as the runtime's events give it.</summary>
    public static long OsThreadId => OperatingSystem.IsLinux() ? GetTid() : Environment.CurrentManagedThreadId;

    /// <summary>Writes one line a method, in the order compiled, each once; returns how many methods it could not name.</summary>
    public static int Write(string path, IEnumerable<(DateTime At, long Thread, string Name, ulong Method)> compiled, long mainThread, DateTime from)
    {
        var lines = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int unnamed = 0;
        foreach (var (at, thread, name, id) in compiled)
        {
            // Stubs made at run time are gone (their handles dangle) and cannot be compiled ahead anyway.
            if (thread != mainThread || at < from || name.StartsWith("dynamicClass", StringComparison.Ordinal)) continue;
            if (MethodOf(id) is { } method && CodeWarmup.LineFor(method) is { } line && CodeWarmup.Find(line) != null)
            {
                if (seen.Add(line)) lines.Add(line);
            }
            else unnamed++;
        }
        File.WriteAllLines(path, ["# Methods a launch compiles on its main thread after the splash's first frame, compiled ahead on a worker:", "# made by Startup.Bench --warm-list PATH --window (under xvfb-run), from a first and a second launch.", .. lines]);
        return unnamed;
    }

    // The runtime's handle names the exact instantiation; the public lookup refuses methods of generic types, so the
    // reflection type's own lookup is asked (diagnostics only).
    private static MethodBase? MethodOf(ulong id)
    {
        if (id == 0) return null;
        try
        {
            var handle = RuntimeMethodHandle.FromIntPtr((nint)id);
            var info = typeof(RuntimeMethodHandle).GetMethod("GetMethodInfo", BindingFlags.NonPublic | BindingFlags.Instance)!.Invoke(handle, null)!;
            var lookup = typeof(Type).Assembly.GetType("System.RuntimeType")!.GetMethods(BindingFlags.NonPublic | BindingFlags.Static)
                .First(m => m.Name == "GetMethodBase" && m.GetParameters() is [{ } p] && p.ParameterType.IsInstanceOfType(info));
            return (MethodBase?)lookup.Invoke(null, [info]);
        }
        catch (Exception e) when (e is ArgumentException or TargetInvocationException or InvalidOperationException or NullReferenceException)
        {
            return null;
        }
    }

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();
}
