using System.Text;

namespace Velmoran.Web;

/// <summary>Reads an HTTP answer into a <see cref="WebResponse"/>: status, headers and the body as text.</summary>
internal static class WebResponseReader
{
    /// <summary>Fills the response; an error status arrives as an unsuccessful response with its body.</summary>
    public static async Task ReadAsync(HttpResponseMessage answer, WebResponse response, CancellationToken cancel)
    {
        response.code = (int)answer.StatusCode;
        response.headers = Headers(answer);
        response.success = answer.IsSuccessStatusCode;
        if (!response.success)
            response.message = $"Response status code does not indicate success: {response.code} ({answer.ReasonPhrase}).";
        var bytes = await answer.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
        response.cachedText = Decode(bytes, answer.Content.Headers.ContentType?.CharSet);
    }

    private static Dictionary<string, string> Headers(HttpResponseMessage answer)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in answer.Headers.Concat(answer.Content.Headers)) headers[name] = string.Join(", ", values);
        return headers;
    }

    private static string Decode(byte[] bytes, string? charSet)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charSet))
        {
            try
            {
                encoding = Encoding.GetEncoding(charSet.Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown charset falls back to UTF-8 rather than losing the body.
            }
        }
        return encoding.GetString(bytes);
    }
}
