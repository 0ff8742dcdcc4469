namespace Engine.Tests.Kernel;

/// <summary>Records lifecycle calls of <see cref="LoggingBehaviour"/> instances in order.</summary>
public static class CallLog
{
    public static readonly List<string> Entries = new();

    public static void Clear() => Entries.Clear();
}
