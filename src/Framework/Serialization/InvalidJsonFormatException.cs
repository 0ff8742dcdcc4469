namespace Velmoran.Serialization.Json;

/// <summary>Raised for text that is not JSON.</summary>
public sealed class InvalidJsonFormatException : Exception
{
    /// <summary>Creates the error.</summary>
    public InvalidJsonFormatException(string message, Exception? innerException = null) : base(message, innerException)
    {
    }
}
