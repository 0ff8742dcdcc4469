namespace Velmoran.FilteredLogger;

/// <summary>A message whose text is formatted only when an output shows it.</summary>
public readonly struct MessageArgs
{
    private const short ArrayCount = 0x7FFF;

    /// <summary>The composite format.</summary>
    public readonly string format;

    /// <summary>The first single argument.</summary>
    public readonly object? arg1;

    /// <summary>The second single argument.</summary>
    public readonly object? arg2;

    /// <summary>The third single argument.</summary>
    public readonly object? arg3;

    /// <summary>0 to 3 single arguments, or 0x7FFF for an argument array.</summary>
    public readonly short argsCount;

    /// <summary>The argument array.</summary>
    public readonly object?[]? parameters;

    /// <summary>A format without arguments.</summary>
    public MessageArgs(string format) => this.format = format;

    /// <summary>A format with an argument array.</summary>
    public MessageArgs(string format, object?[]? parameters)
    {
        this.format = format;
        this.parameters = parameters;
        argsCount = ArrayCount;
    }

    /// <summary>A format with one argument.</summary>
    public MessageArgs(string format, object? arg1)
    {
        this.format = format;
        this.arg1 = arg1;
        argsCount = 1;
    }

    /// <summary>A format with two arguments.</summary>
    public MessageArgs(string format, object? arg1, object? arg2)
    {
        this.format = format;
        this.arg1 = arg1;
        this.arg2 = arg2;
        argsCount = 2;
    }

    /// <summary>A format with three arguments.</summary>
    public MessageArgs(string format, object? arg1, object? arg2, object? arg3)
    {
        this.format = format;
        this.arg1 = arg1;
        this.arg2 = arg2;
        this.arg3 = arg3;
        argsCount = 3;
    }

    /// <summary>The formatted text.</summary>
    public string GetMessage() => argsCount switch
    {
        1 => string.Format(format, arg1),
        2 => string.Format(format, arg1, arg2),
        3 => string.Format(format, arg1, arg2, arg3),
        ArrayCount => string.Format(format, parameters ?? []),
        _ => format,
    };
}
