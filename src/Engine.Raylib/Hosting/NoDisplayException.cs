namespace Engine.Raylib;

/// <summary>Thrown instead of opening a window when there is no display to open it on.</summary>
public sealed class NoDisplayException : Exception
{
    /// <summary>The one-line explanation the executable prints.</summary>
    public const string Explanation = "No display: set DISPLAY or run with --headless";

    /// <summary>Creates the exception with <see cref="Explanation"/>.</summary>
    public NoDisplayException() : base(Explanation) { }
}
