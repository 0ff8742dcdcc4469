namespace CrossPromo.Server;

/// <summary>How the development server runs.</summary>
public sealed record DevelopmentServerOptions
{
    /// <summary>The loopback port; 0 takes a free one.</summary>
    public int Port { get; init; }

    /// <summary>The folder holding queue.json, the host pages and the apps' creatives.</summary>
    public required string ContentFolder { get; init; }

    /// <summary>When set, the queue request is answered with this status and no body.</summary>
    public int? QueueStatus { get; init; }

    /// <summary>How long the queue answer is held back.</summary>
    public TimeSpan QueueDelay { get; init; }

    /// <summary>The store's public web host that click redirects lead to.</summary>
    public string StoreWebHost { get; init; } = "play.google.com";

    /// <summary>How the server misbehaves; none by default.</summary>
    public HostileMode Hostile { get; init; }

    /// <summary>Receives one line per request; null prints nothing.</summary>
    public Action<string>? Log { get; init; }
}
