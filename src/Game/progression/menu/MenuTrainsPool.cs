using System.Numerics;
using GameCore.Utils.Pool;
using GameCore.Utils.Singletons;
using UI.MainMenu.LevelMiniature;

namespace Pelloway.Scripts.Menu;

/// <summary>The level map's pool of travelling trains; while one is out, the map camera follows the first one out.</summary>
public class MenuTrainsPool : BehaviourSingleton<MenuTrainsPool>
{
    /// <summary>Share of the way to the train the camera moves each frame.</summary>
    public const float FollowFactor = 0.01f;

    /// <summary>Added to the train's position to place the camera mover.</summary>
    public Vector3 cameraOffset;

    private readonly SceneObjectPool<MenuTrain> pool = new();
    private PixelPerfectCameraMover? cameraMover;

    /// <summary>Trains handed out of the pool, travelling the map now.</summary>
    public int TrainsOut => pool.ReleasedItems.Count;

    /// <summary>The trains out, in the order they were taken.</summary>
    public IReadOnlyList<MenuTrain> Out => pool.ReleasedItems;

    /// <summary>A train from the pool (a copy when all are out); none when the pool holds no train to copy.</summary>
    public MenuTrain? GetTrain() => pool.Origin != null ? pool.GetItem() : null;

    /// <inheritdoc />
    protected override void OnSingletonAwake()
    {
        base.OnSingletonAwake();
        if (!ReferenceEquals(Instance, this)) return;
        pool.Init(Transform);
        cameraMover = PixelPerfectCameraMover.Instance;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (cameraMover == null || TrainsOut == 0) return;
        cameraMover.Transform.Position = Follow(cameraMover.Transform.Position);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (cameraMover == null) return;
        cameraMover.lockByAnimation = TrainsOut > 0;
        if (TrainsOut == 0) return;
        var at = cameraMover.Transform.Position;
        cameraMover.Transform.Position = Vector3.Lerp(at, Follow(at), FollowFactor);
    }

    private Vector3 Follow(Vector3 mover)
    {
        var train = pool.ReleasedItems[0].Transform.Position;
        return new Vector3(train.X + cameraOffset.X, mover.Y, train.Z + cameraOffset.Z);
    }
}
