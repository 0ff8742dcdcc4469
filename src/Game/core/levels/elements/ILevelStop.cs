namespace Game.Elements;

/// <summary>A level element called on every stop and game over.</summary>
public interface ILevelStop : ILevelElement
{
    /// <summary>Called on every stop and game over.</summary>
    void OnLevelStop();
}
