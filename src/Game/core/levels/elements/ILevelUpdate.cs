namespace Game.Elements;

/// <summary>A level element updated every frame while the level runs.</summary>
public interface ILevelUpdate : ILevelElement
{
    /// <summary>Called every frame while the level is started and not paused.</summary>
    void OnLevelUpdate(float deltaTime);
}
