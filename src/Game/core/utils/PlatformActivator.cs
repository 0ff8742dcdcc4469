using Engine;

namespace GameCore.Utils;

/// <summary>Removes its object on a platform it is not meant for.</summary>
public sealed class PlatformActivator : Behaviour
{
    /// <summary>Kept on iPhones.</summary>
    public bool iOS = true;

    /// <summary>Kept on Android phones.</summary>
    public bool Android = true;

    private bool checkedActivation;

    /// <inheritdoc />
    protected override void Start()
    {
        if (checkedActivation) return;
        checkedActivation = true;
        bool unwanted = Application.Platform switch
        {
            RuntimePlatform.Android => !Android,
            RuntimePlatform.IPhonePlayer => !iOS,
            _ => false,
        };
        if (unwanted) Destroy(SceneObject);
    }
}
