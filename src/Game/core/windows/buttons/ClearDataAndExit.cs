using Engine;

namespace GameCore.UI;

/// <summary>Debug button: wipes the stored preferences and quits.</summary>
public sealed class ClearDataAndExit : Behaviour
{
    /// <summary>Deletes every stored key and quits.</summary>
    public void Clicked()
    {
        Preferences.DeleteAll();
        Application.Quit();
    }
}
