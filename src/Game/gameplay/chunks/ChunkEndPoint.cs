using Engine;

namespace Scenes.Driftmoor.Scripts.LevelChunks;

/// <summary>Marks where a chunk ends.</summary>
public class ChunkEndPoint : Behaviour
{
}
