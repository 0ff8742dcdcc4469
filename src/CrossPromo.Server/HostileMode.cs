namespace CrossPromo.Server;

/// <summary>How the development server misbehaves, to try the game against a hostile house-ad server.</summary>
[Flags]
public enum HostileMode
{
    /// <summary>An honest server.</summary>
    None = 0,

    /// <summary>Every creative is one flat 8192x8192 picture (a few hundred KB, 256 MB decoded).</summary>
    HugePicture = 1,

    /// <summary>Every creative is a gzip body decoding to 512 MB.</summary>
    GzipBomb = 2,

    /// <summary>The queue, impression and click addresses redirect to themselves.</summary>
    RedirectLoop = 4,

    /// <summary>The queue answer is padded with creatives to just under 4 MB.</summary>
    BigQueue = 8,

    /// <summary>Every creative is answered 503 the first time it is asked for.</summary>
    FailOnce = 16,
}
