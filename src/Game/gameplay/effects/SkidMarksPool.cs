using GameCore.Utils.Pool;
using GameCore.Utils.Singletons;

namespace Game.Gameplay.Vehicle;

/// <summary>The scene's pool of skid-mark trails over its own object.</summary>
public class SkidMarksPool : BehaviourSingleton<SkidMarksPool>
{
    /// <summary>The pool, made when it wakes.</summary>
    public SceneObjectPool<SkidMark>? pool;

    /// <inheritdoc />
    protected override void OnSingletonAwake()
    {
        base.OnSingletonAwake();
        pool = new SceneObjectPool<SkidMark>(Transform);
    }

    /// <summary>Returns every handed-out skid mark.</summary>
    public void Restore() => pool?.Clear();
}
