namespace Engine;

/// <summary>The inline sprites a label draws for <c>&lt;sprite=N&gt;</c>, by index.</summary>
public sealed class SpriteSheet : Asset
{
    [Serialized] private List<Sprite> sprites = new();

    /// <summary>The sprites in index order.</summary>
    public List<Sprite> Sprites => sprites;

    /// <summary>The sprite at an index, or null when the index is out of range.</summary>
    public Sprite? Get(int index) => index >= 0 && index < sprites.Count ? sprites[index] : null;
}
