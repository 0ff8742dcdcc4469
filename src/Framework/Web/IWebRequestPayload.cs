namespace Velmoran.Web;

/// <summary>What a web request carries.</summary>
public interface IWebRequestPayload
{
    /// <summary>The payload as text.</summary>
    string Payload { get; }

    /// <summary>The content type sent with the request.</summary>
    string ContentType { get; }

    /// <summary>The HTTP method used when the request does not set one.</summary>
    string DefaultMethod { get; }

    /// <summary>Whether the payload text is appended to the URL.</summary>
    bool AttachToUri { get; }

    /// <summary>The request body, or null for none.</summary>
    byte[]? BinaryData { get; }
}
