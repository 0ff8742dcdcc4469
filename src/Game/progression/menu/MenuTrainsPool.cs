using Engine;

namespace Pelloway.Scripts.Menu;

/// <summary>The level map's pool of travelling trains. Completed with the level map later.</summary>
public class MenuTrainsPool : Behaviour
{
    /// <summary>The map's pool, when one woke.</summary>
    public static MenuTrainsPool? Instance { get; private set; }

    /// <summary>Trains handed out of the pool, travelling the map now.</summary>
    public int TrainsOut { get; set; }

    /// <inheritdoc />
    protected override void Awake() => Instance = this;
}
