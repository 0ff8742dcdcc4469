namespace Engine;

/// <summary>Which physics message to send.</summary>
internal enum MessageKind
{
    Enter,
    Stay,
    Exit,
}
