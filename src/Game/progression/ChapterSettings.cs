using Engine;

namespace Game.Scriptable;

/// <summary>A chapter's description; nothing reads it yet.</summary>
public class ChapterSettings : Asset
{
    /// <summary>The chapter's picture.</summary>
    public Sprite? sprite;

    /// <summary>The chapter's number.</summary>
    public int ID;

    /// <summary>Whether the chapter can be played.</summary>
    public bool IsUnlocked;

    /// <summary>Whether the chapter is finished.</summary>
    public bool IsDone;
}
