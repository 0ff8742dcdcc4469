using Engine;

namespace Pelloway;

/// <summary>Start-up work that need not come before the first picture: it runs in the frames after the first one was drawn.</summary>
public static class FirstFrame
{
    /// <summary>Runs the work once the running engine has drawn its first frame, at the next frame's main-thread drain.</summary>
    public static void After(Action work) => After(0, work);

    /// <summary>
    /// Runs works one a frame, in order, once the running engine has drawn its first frame and then as many more as
    /// <paramref name="framesBetween"/>: each in a frame of its own, so no frame of the launch carries two of them.
    /// </summary>
    public static void After(int framesBetween, params Action[] works)
    {
        var runtime = EngineRuntime.Current;
        int drawn = 0, next = 0;
        void Drawn()
        {
            if (drawn++ < framesBetween) return;
            runtime.MainThread.Post(works[next++]);
            if (next == works.Length) runtime.Render -= Drawn;
        }
        if (works.Length > 0) runtime.Render += Drawn;
    }
}
