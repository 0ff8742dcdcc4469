namespace GameCore.UI;

/// <summary>The busy screen: shown while at least one caller holds it.</summary>
public sealed class ProcessingWindow : Window
{
    private int semaphore;

    /// <summary>The callers holding the window.</summary>
    public int Semaphore => semaphore;

    /// <summary>Holds the window; the first holder shows it.</summary>
    public override void Show()
    {
        if (semaphore++ == 0) UIAnimation.Show(1f);
    }

    /// <summary>Releases the window; the last release hides it, an extra one does nothing.</summary>
    public override void Hide()
    {
        if (semaphore == 0) return;
        if (--semaphore == 0) base.Hide();
    }
}
