using Engine;

/// <summary>A component with empty frame handlers; nothing on this platform.</summary>
public sealed class LanguagesFiller : Behaviour
{
    /// <inheritdoc />
    protected override void Start()
    {
    }

    /// <inheritdoc />
    protected override void Update()
    {
    }
}
