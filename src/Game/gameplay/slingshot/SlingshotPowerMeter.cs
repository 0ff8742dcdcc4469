using Engine;
using GameCore;

namespace Pelloway.Scripts.Gameplay.Slingshot;

/// <summary>The power meter: opened while the slingshot is pulled.</summary>
public class SlingshotPowerMeter : Behaviour
{
    /// <summary>The animator parameter that opens the meter.</summary>
    public static readonly int IsOpened = Animator.StringToHash("IsOpened");

    /// <summary>The meter's animator.</summary>
    public Animator? animator;

    /// <inheritdoc />
    protected override void Awake()
    {
        GameController.OnGameStateChangedEvent += OnGameStateChanged;
        // The level interface is made after the level has set its first state; a change to the same state raises nothing.
        Show(GameController.Instance.CurrentGameState);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => GameController.OnGameStateChangedEvent -= OnGameStateChanged;

    private void OnGameStateChanged(GameState state, List<object> args) => Show(state);

    private void Show(GameState state) => animator?.SetBool(IsOpened, state == GameState.SLINGSHOT);
}
