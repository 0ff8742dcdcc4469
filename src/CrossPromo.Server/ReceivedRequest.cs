/*
 * Reads one HTTP request from a raw stream: the head up to its blank line, then as many body bytes
 * as Content-Length announces.
 */
using System.Text;

namespace CrossPromo.Server;

/// <summary>A request as the loopback server read it.</summary>
public sealed record ReceivedRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, string Body)
{
    private const int MaxHeaderBytes = 64 * 1024;

    public static async Task<ReceivedRequest?> ReadAsync(Stream stream, CancellationToken cancel)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // Read byte by byte so that nothing past the blank line is consumed; the body is read from
        // the same stream afterwards.
        while (buffer.Count < MaxHeaderBytes)
        {
            if (await stream.ReadAsync(one, cancel) == 0) return null;
            buffer.Add(one[0]);
            if (buffer.Count >= 4 && buffer[^4] == '\r' && buffer[^3] == '\n' && buffer[^2] == '\r' && buffer[^1] == '\n') break;
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        var body = "";
        if (headers.TryGetValue("Content-Length", out var length) && int.TryParse(length, out var count) && count > 0)
        {
            var bytes = new byte[count];
            // A body cut short throws EndOfStreamException, an IOException, which
            // LoopbackServer.Serve catches.
            await stream.ReadExactlyAsync(bytes, cancel);
            body = Encoding.UTF8.GetString(bytes);
        }
        return new ReceivedRequest(first[0], first[1], headers, body);
    }
}
