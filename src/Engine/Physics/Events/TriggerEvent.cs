namespace Engine;

/// <summary>One trigger message to send after the step, to both sides.</summary>
internal readonly record struct TriggerEvent(MessageKind Kind, TriggerPair Pair);
