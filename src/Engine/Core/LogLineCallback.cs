namespace Engine;

/// <summary>Receives every engine log message as a span of its text, valid only during the call.</summary>
public delegate void LogLineCallback(ReadOnlySpan<char> message, string stackTrace, LogType type);
