namespace Velmoran.Privacy;

/// <summary>What a consent view answers: the new states, or an error text.</summary>
public readonly record struct ConsentViewResult
{
    /// <summary>A successful result with the new states.</summary>
    public ConsentViewResult(IReadOnlyList<ConsentState> consentsStates)
    {
        ConsentsStates = consentsStates;
        Error = null;
    }

    /// <summary>A failed result.</summary>
    public ConsentViewResult(string error)
    {
        Error = error;
        ConsentsStates = null;
    }

    /// <summary>The error; null or empty on success.</summary>
    public string? Error { get; }

    /// <summary>The new states; null on error.</summary>
    public IReadOnlyList<ConsentState>? ConsentsStates { get; }

    /// <summary>Whether the result carries an error.</summary>
    public bool HasError => !string.IsNullOrEmpty(Error);
}
