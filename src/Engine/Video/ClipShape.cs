namespace Engine;

/// <summary>A clip's shape read from its pictures' headers: the frames, the largest frame's size and the pixels of all frames.</summary>
public sealed record ClipShape(int Frames, int Width, int Height, long Pixels);
