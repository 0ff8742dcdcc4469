namespace Game.Elements;

/// <summary>Marks a component as taking part in the level lifecycle.</summary>
public interface ILevelElement
{
}
