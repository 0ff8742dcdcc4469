using Engine;
using Pelloway.Scripts.Menu;

namespace GamePlay.GameUI;

/// <summary>The settings button: faded out while a menu train travels the level map.</summary>
public class SettingsButton : Behaviour
{
    private CanvasGroup? canvasGroup;
    private MenuTrainsPool? pool;

    /// <inheritdoc />
    protected override void Awake() => canvasGroup = GetComponent<CanvasGroup>();

    /// <inheritdoc />
    protected override void Start() => pool = MenuTrainsPool.Instance;

    /// <inheritdoc />
    protected override void Update()
    {
        if (canvasGroup == null || pool == null) return;
        canvasGroup.Alpha = pool.TrainsOut == 0 ? 1f : 0f;
    }
}
