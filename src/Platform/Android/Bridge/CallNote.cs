namespace Platform.Android;

/// <summary>A call a fake received, with its argument when it was noted with one; put together only when read.</summary>
internal readonly record struct CallNote(string Call, string? Argument)
{
    /// <summary>The note as read: "call(argument)", or the call alone.</summary>
    public string Text => Argument is { } argument ? $"{Call}({argument})" : Call;
}
