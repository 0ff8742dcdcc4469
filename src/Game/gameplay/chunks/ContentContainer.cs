using GameCore.Utils.Singletons;

namespace Scenes.Driftmoor.Scripts.LevelChunks;

/// <summary>Marks the scene object that holds a chunked level's content.</summary>
public class ContentContainer : BehaviourSingleton<ContentContainer>
{
}
