namespace Game.Elements;

/// <summary>A level element called on every play of the level.</summary>
public interface ILevelStart : ILevelElement
{
    /// <summary>Called on every play of the level.</summary>
    void OnLevelStart();
}
