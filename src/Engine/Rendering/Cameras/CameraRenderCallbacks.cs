namespace Engine;

/// <summary>Sends the before- and after-render callbacks to the behaviours on a camera's object.</summary>
internal static class CameraRenderCallbacks
{
    // Drawing happens on the main thread only, so one buffer serves every call.
    private static readonly List<Behaviour> Buffer = new();

    /// <summary>Before the camera draws.</summary>
    public static void Before(Camera camera) => Send(camera, before: true);

    /// <summary>After the camera drew.</summary>
    public static void After(Camera camera) => Send(camera, before: false);

    private static void Send(Camera camera, bool before)
    {
        if (camera.Owner is not { } owner) return;
        Buffer.Clear();
        owner.CollectOwn(Buffer);
        foreach (var b in Buffer)
        {
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                if (before) b.OnPreRender();
                else b.OnPostRender();
            }
            catch (Exception e) { Debug.LogException(e); }
        }
        Buffer.Clear();
    }
}
