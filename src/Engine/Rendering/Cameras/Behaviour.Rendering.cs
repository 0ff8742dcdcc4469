namespace Engine;

// Camera callbacks: behaviours on a camera's object hear just before and just after that camera draws.
public abstract partial class Behaviour
{
    /// <summary>Called just before the camera on this object draws, while the behaviour is enabled.</summary>
    protected internal virtual void OnPreRender() { }

    /// <summary>Called just after the camera on this object drew, while the behaviour is enabled.</summary>
    protected internal virtual void OnPostRender() { }
}
