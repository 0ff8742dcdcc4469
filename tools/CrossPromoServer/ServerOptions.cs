/*
 * Turns the argument list into a validated set of options, or into null plus a message for the
 * caller to print. Parse walks the arguments once, each option pulling its own value, and stops at
 * the first bad one. When no folder was named, FindContent searches upward from the working
 * directory and then from the program's own directory. The setters are private, so a returned
 * object can't be changed from outside.
 */
using System.Globalization;
using CrossPromo.Server;

namespace CrossPromoServer;

/// <summary>The command line of the development server.</summary>
public sealed class ServerOptions
{
    /// <summary>How to call the tool.</summary>
    public const string Usage = "usage: CrossPromoServer [--port N] [--content FOLDER] [--queue-status CODE] [--delay SECONDS] [--make-creatives]\n"
        + "  --port N            loopback port (default 5181; 0 takes a free one)\n"
        + "  --content FOLDER    the folder holding queue.json (default: content/CrossPromo of the source tree)\n"
        + "  --queue-status CODE answer every queue request with this status and no body\n"
        + "  --delay SECONDS     hold every queue answer back this long\n"
        + "  --hostile MODES     misbehave: huge-picture, gzip-bomb, redirect-loop, big-queue, fail-once (comma-separated)\n"
        + "  --make-creatives    draw the apps' banner pictures and clips into the content folder and exit";

    /// <summary>The loopback port.</summary>
    public int Port { get; private set; } = 5181;

    /// <summary>The content folder, or null when none was found.</summary>
    public string? ContentFolder { get; private set; }

    /// <summary>A fixed status for the queue request, or null.</summary>
    public int? QueueStatus { get; private set; }

    /// <summary>How long queue answers are held back.</summary>
    public TimeSpan Delay { get; private set; }

    /// <summary>How the server misbehaves.</summary>
    public HostileMode Hostile { get; private set; }

    /// <summary>Draw the creatives instead of serving.</summary>
    public bool MakeCreatives { get; private set; }

    /// <summary>Parses arguments; null with the reason in <paramref name="error"/> on bad input.</summary>
    public static ServerOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new ServerOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            // Advances the shared loop index, so the value isn't read again as an option. At the
            // end of the list it gives null, which the number parsers refuse and the folder check
            // reports as missing.
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (args[i])
            {
                case "--port":
                    // NumberStyles.None admits digits only, so "-1", "+80" and " 80" all fail to
                    // parse and only the upper bound needs its own test.
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port > 65535) { error = "--port needs a number from 0 to 65535"; return null; }
                    o.Port = port;
                    break;
                case "--content":
                    var folder = Next();
                    if (string.IsNullOrWhiteSpace(folder)) { error = "--content needs a folder"; return null; }
                    // Made absolute here, so the folder stays the same even if the working
                    // directory changes later.
                    o.ContentFolder = Path.GetFullPath(folder);
                    break;
                case "--queue-status":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var status) || status < 100 || status > 599) { error = "--queue-status needs an HTTP status from 100 to 599"; return null; }
                    o.QueueStatus = status;
                    break;
                case "--delay":
                    // Written as !(seconds >= 0) because NaN parses as a double and fails every
                    // comparison; seconds < 0 would let it through to TimeSpan.FromSeconds, which
                    // throws on it.
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !(seconds >= 0) || seconds > 3600) { error = "--delay needs seconds from 0 to 3600"; return null; }
                    o.Delay = TimeSpan.FromSeconds(seconds);
                    break;
                case "--hostile":
                    foreach (var mode in (Next() ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    {
                        // Hyphens are dropped and case is ignored, so "fail-once" is looked up as
                        // "failonce". None parses as a member too, and is refused explicitly.
                        if (!Enum.TryParse<HostileMode>(mode.Replace("-", ""), true, out var parsed) || parsed == HostileMode.None) { error = $"--hostile knows huge-picture, gzip-bomb, redirect-loop, big-queue and fail-once, not '{mode}'"; return null; }
                        // Modes accumulate, both within one comma-separated list and across
                        // repeated --hostile options.
                        o.Hostile |= parsed;
                    }
                    break;
                case "--make-creatives":
                    o.MakeCreatives = true;
                    break;
                case "--help" or "-h":
                    // Help travels the same way as an error: null with the usage text as the
                    // message.
                    error = Usage;
                    return null;
                default:
                    error = $"unknown option '{args[i]}'\n{Usage}";
                    return null;
            }
        }
        // The search runs only when --content was absent; a folder given by hand is kept even if
        // it holds no queue.json, and the caller checks that.
        o.ContentFolder ??= FindContent();
        return o;
    }

    private static string? FindContent()
    {
        // Each start is followed up to the root, where Parent becomes null. From /src/tools/bin it
        // tries /src/tools/bin/content/CrossPromo, then /src/tools/content/CrossPromo, then
        // /src/content/CrossPromo, and takes the first that holds queue.json.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "CrossPromo");
                if (File.Exists(Path.Combine(candidate, "queue.json"))) return candidate;
            }
        return null;
    }
}
