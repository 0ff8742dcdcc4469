using System.Numerics;

namespace Engine;

/// <summary>One raw input event; positions in pixels from the bottom-left corner.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, int Button = 0, KeyCode Key = KeyCode.None, Vector2 Delta = default);
