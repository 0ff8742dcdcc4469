using System.Text;
using Velmoran.Web;

namespace Velmoran.Serialization.Json;

/// <summary>A web-request body holding JSON text, posted as UTF-8.</summary>
public sealed class JsonPayload : IWebRequestPayload
{
    private JsonPayload(string payload)
    {
        Payload = payload;
        BinaryData = Encoding.UTF8.GetBytes(payload);
    }

    /// <inheritdoc />
    public string Payload { get; }

    /// <inheritdoc />
    public string ContentType => "application/json";

    /// <inheritdoc />
    public string DefaultMethod => "POST";

    /// <inheritdoc />
    public bool AttachToUri => false;

    /// <inheritdoc />
    public byte[]? BinaryData { get; }

    /// <summary>A payload of the object's JSON text.</summary>
    public static JsonPayload CreatePostFromObject(object? value) => new(Json.SerializeToString(value));
}
