namespace Platform.Android;

/// <summary>A field of a fake Java object: its reader and, unless final, its writer.</summary>
internal sealed record NativeField(Func<object?> Read, Action<object?>? Write);
