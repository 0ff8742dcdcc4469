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
    protected override void Awake() => GameController.OnGameStateChangedEvent += OnGameStateChanged;

    /// <inheritdoc />
    protected override void OnDestroy() => GameController.OnGameStateChangedEvent -= OnGameStateChanged;

    private void OnGameStateChanged(GameState state, List<object> args) => animator?.SetBool(IsOpened, state == GameState.SLINGSHOT);
}
