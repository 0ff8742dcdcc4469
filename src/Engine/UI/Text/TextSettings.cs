namespace Engine;

/// <summary>Everything that decides a label's layout besides its text.</summary>
internal readonly record struct TextSettings(
    Font Font, float Size, Color32 Color, bool Rich, SpriteSheet? Sprites, Rect Box,
    TextAnchor Alignment, bool Wrap, TextOverflow Overflow, float LineSpacing);
