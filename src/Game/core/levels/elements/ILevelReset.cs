namespace Game.Elements;

/// <summary>A level element called on every restart, after the stop.</summary>
public interface ILevelReset : ILevelElement
{
    /// <summary>Called on every restart, after the stop.</summary>
    void OnLevelReset();
}
