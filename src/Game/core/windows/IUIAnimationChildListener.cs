using Engine;

namespace GameCore.UI;

/// <summary>A component below an animation that is told when it shows and hides.</summary>
public interface IUIAnimationChildListener
{
    /// <summary>The listener's scene object.</summary>
    SceneObject SceneObject { get; }

    /// <summary>The show started.</summary>
    void OnShow();

    /// <summary>The hide started moving.</summary>
    void OnHide();

    /// <summary>The show ended.</summary>
    void OnShowEnd();

    /// <summary>The hide ended.</summary>
    void OnHideEnd();
}
