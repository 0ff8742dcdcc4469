using Engine;

namespace Pelloway;

/// <summary>Start-up work that need not come before the first picture: it runs on the frame after the first one was drawn.</summary>
public static class FirstFrame
{
    /// <summary>Runs the work once the running engine has drawn its first frame, at the next frame's main-thread drain.</summary>
    public static void After(Action work)
    {
        var runtime = EngineRuntime.Current;
        void Drawn()
        {
            runtime.Render -= Drawn;
            runtime.MainThread.Post(work);
        }
        runtime.Render += Drawn;
    }
}
