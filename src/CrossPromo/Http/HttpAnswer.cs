namespace Velmoran.CrossPromo;

/// <summary>What one HTTP exchange gave: the status (0 when no response came), the body when read, the redirect target, the transport failure.</summary>
internal sealed record HttpAnswer(int Status, string? Body, Uri? Location, Exception? TransportFailure)
{
    /// <summary>Whether a response with a 2xx status came.</summary>
    public bool IsSuccess => Status is >= 200 and <= 299;
}
