using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Reports the window's focus, minimising and size changes to the engine.</summary>
internal sealed class WindowEvents
{
    private bool focused;
    private bool everFocused;
    private bool minimised;

    /// <summary>Compares the window with the last poll and sends what changed.</summary>
    public void Poll(EngineRuntime runtime)
    {
        Screen.SetSize(GetScreenWidth(), GetScreenHeight());

        bool nowMinimised = IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            runtime.SetPaused(nowMinimised);
        }

        // A window that never had focus (no window manager, as under Xvfb) is not reported as losing it.
        bool nowFocused = IsWindowFocused();
        if (nowFocused && !everFocused) everFocused = focused = true;
        if (everFocused && nowFocused != focused)
        {
            focused = nowFocused;
            if (!nowFocused) runtime.Input.ReleaseAll();
            runtime.SetFocused(nowFocused);
        }
    }
}
