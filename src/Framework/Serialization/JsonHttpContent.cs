using System.Text;

namespace Velmoran.Serialization.Json;

/// <summary>An HTTP request body holding an object's JSON text.</summary>
public sealed class JsonHttpContent(object? value) : StringContent(Json.SerializeToString(value), Encoding.UTF8, "application/json");
