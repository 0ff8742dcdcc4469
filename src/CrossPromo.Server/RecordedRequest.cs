namespace CrossPromo.Server;

/// <summary>One request as a server received it: method, path, query, headers, body and when it arrived.</summary>
public sealed record RecordedRequest(
    string Method,
    string Path,
    string Query,
    IReadOnlyDictionary<string, string> Headers,
    string Body,
    DateTimeOffset Time);
