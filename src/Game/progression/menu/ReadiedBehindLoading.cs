using System.Collections;
using Engine;
using GameCore.UI;

namespace GamePlay.GameUI;

/// <summary>
/// Keeps its hidden panel on through the menu's first frame while the loading window covers it, so the panel's texts are
/// localised and laid out behind the window and not at its first opening; then switches it off. Without the window up it
/// is switched off as it wakes, before anything of it is drawn.
/// </summary>
public sealed class ReadiedBehindLoading : Behaviour
{
    private bool readied;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (WindowsManager.Generic.loadingWindow?.IsShown == true) return;
        readied = true;
        SceneObject.SetActive(false);
    }

    // Only in the first frame behind the window: a panel switched off as it woke starts at its first opening, and stays.
    /// <inheritdoc />
    protected override void Start()
    {
        if (readied) return;
        readied = true;
        StartRoutine(OffAfterFirstFrame());
    }

    // After the frame is drawn: its layout is done then.
    private IEnumerator OffAfterFirstFrame()
    {
        yield return new WaitForEndOfFrame();
        SceneObject.SetActive(false);
    }
}
