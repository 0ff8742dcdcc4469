using Engine;
using Velmoran.Localization;

namespace GameCore;

/// <summary>Readies the labels under an object that first shows in play: their localized texts written and their layout buffers sized as it wakes.</summary>
public static class WokenLabels
{
    /// <summary>Writes the localized texts under <paramref name="root"/> (hidden objects included) and reserves each label's room for its text.</summary>
    public static void Ready(SceneObject root)
    {
        // A localized text is otherwise written at its component's start, the first frame its object shows.
        foreach (var text in root.GetComponentsInChildren<LocalizedTextComponent>(true)) text.Initialize();
        foreach (var label in root.GetComponentsInChildren<Label>(true)) label.Reserve(label.Text.Length);
    }
}
