/*
 * Passes a click to whichever level is registered or found at that moment, and logs a warning when
 * there is none.
 */
using Engine;

namespace Game;

/// <summary>Restarts the running level when clicked.</summary>
public sealed class LevelRestartButton : Behaviour, IPointerClickHandler
{
    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        var level = LevelBase.Instance;
        if (level == null) Debug.LogWarning("LevelRestartButton: no level is loaded; nothing to restart.");
        else level.RestartLevel();
    }
}
