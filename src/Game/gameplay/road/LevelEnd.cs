using Engine;

namespace Scenes.Pelloway.Scripts.Gameplay;

/// <summary>Marks where the next level's origin is placed.</summary>
public class LevelEnd : Behaviour
{
}
