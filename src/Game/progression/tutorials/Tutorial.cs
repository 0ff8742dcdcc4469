using Engine;
using GameCore.Utils.UserData;

namespace UI.TutorialPopup;

/// <summary>A tutorial: the content shown in the tutorial popup and how long its confirm button waits.</summary>
public sealed class Tutorial : Asset
{
    /// <summary>The tutorial's content.</summary>
    public SceneObject? tutorialTemplate;

    /// <summary>Seconds the confirm button stays hidden.</summary>
    public float gotItButtonDelay = 7f;

    private UserDataBool? wasShown;

    /// <summary>Whether the tutorial was shown through the controller; stored under the asset's name.</summary>
    public bool WasShown
    {
        get => Stored.Value;
        set => Stored.Value = value;
    }

    private UserDataBool Stored => wasShown ??= new UserDataBool(Name, UserDataManager.Instance, false);
}
