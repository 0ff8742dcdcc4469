namespace Engine;

/// <summary>Keeps the running engine's current event system, so a new engine starts without one.</summary>
internal sealed class EventSystemRegistry : EngineModule
{
    /// <summary>The enabled event system that was enabled last, or null.</summary>
    public EventSystem? Current { get; set; }

    /// <inheritdoc />
    public override void Dispose() => Current = null;
}
