namespace Engine;

/// <summary>Kinds of engine log messages.</summary>
public enum LogType
{
    /// <summary>An error message.</summary>
    Error = 0,
    /// <summary>A failed assertion.</summary>
    Assert = 1,
    /// <summary>A warning.</summary>
    Warning = 2,
    /// <summary>Plain information.</summary>
    Log = 3,
    /// <summary>An exception.</summary>
    Exception = 4,
}
