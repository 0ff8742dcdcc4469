namespace Game.Content.Levels;

/// <summary>A prop: an explosive on the destructible layer, or a breakable of glued pieces.</summary>
public sealed class LevelPropData
{
    /// <summary>"explosive" or "breakable".</summary>
    public string kind = "explosive";

    /// <summary>The pieces; an explosive uses the first.</summary>
    public List<LevelShapeData> pieces = new();
}
