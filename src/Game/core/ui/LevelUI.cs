using Engine;
using Game;
using GameCore.Utils;

namespace GameCore.UI;

/// <summary>The persistent root of the level interface, one at a time; its level elements join every level that wakes.</summary>
public sealed class LevelUI : Behaviour
{
    private static LevelUI? instance;

    /// <summary>States in which the interface is destroyed.</summary>
    public List<GameState> DestroyOnGameStates = new();

    /// <summary>The registered level interface, or none.</summary>
    public static LevelUI? Instance => instance;

    /// <summary>True from the wake-up of a level interface to its destruction.</summary>
    public static bool IsLoaded { get; private set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance != null && !ReferenceEquals(instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        Transform.SetParent(null);
        instance = this;
        IsLoaded = true;
        EngineStatics.OnReset(typeof(LevelUI), () => { instance = null; IsLoaded = false; });
        DontDestroyOnLoad(SceneObject);
        GameController.OnGameStateChangedEvent += OnGameStateChanged;
        LevelBase.OnLevelBaseAwake += OnLevelBaseAwake;
        if (LevelBase.Instance is { } level) level.AddElement(SceneObject);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        GameController.OnGameStateChangedEvent -= OnGameStateChanged;
        LevelBase.OnLevelBaseAwake -= OnLevelBaseAwake;
        instance = null;
        IsLoaded = false;
    }

    private void OnLevelBaseAwake(LevelBase level) => level.AddElement(SceneObject);

    private void OnGameStateChanged(GameState state, List<object> args)
    {
        if (DestroyOnGameStates.Contains(state) && ReferenceEquals(instance, this)) Destroy(SceneObject);
    }
}
