using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Startup.Bench;

/// <summary>Names the methods the runtime compiles while a launch runs (what precompiling missed), for "--jit" runs.</summary>
public sealed class JitNames : EventListener
{
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private const int MethodJittingStarted = 145;
    private readonly ConcurrentQueue<(DateTime At, long Thread, string Name, ulong Method)> compiled = new();

    /// <summary>Each method compiled so far: when (UTC), on which OS thread, its type and name, and the runtime's handle of it.</summary>
    public IEnumerable<(DateTime At, long Thread, string Name, ulong Method)> Compiled => compiled;

    /// <inheritdoc />
    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    /// <inheritdoc />
    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Payload: method id, module id, token, IL size, type, name, signature.
        if (e.EventId != MethodJittingStarted || e.Payload is not { Count: >= 6 } p) return;
        compiled.Enqueue((e.TimeStamp.ToUniversalTime(), e.OSThreadId, p[4] + "::" + p[5], p[0] is ulong id ? id : 0));
    }
}
