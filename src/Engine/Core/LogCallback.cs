namespace Engine;

/// <summary>Receives every engine log message.</summary>
public delegate void LogCallback(string condition, string stackTrace, LogType type);
