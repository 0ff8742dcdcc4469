using Engine;

namespace Velmoran.Localization.Internal;

/// <summary>Hands the localized text to whatever listens to <see cref="textChanged"/>; moves a key of the older layout into the text.</summary>
public class LocalizedTextSetter : LocalizedTextComponent
{
    /// <summary>A key of the older data layout.</summary>
    public string localizedStringKey = "";

    /// <summary>Raised with the text whenever it is updated.</summary>
    public event Action<string>? textChanged;

    /// <inheritdoc />
    public override void Initialize()
    {
        if (!string.IsNullOrEmpty(localizedStringKey))
        {
            if (string.IsNullOrEmpty(Text.localizedEntry.localizedStringKey) && string.IsNullOrEmpty(Text.localizedEntry.rawString))
            {
                localizedText = new LocalizedText(localizedStringKey);
                localizedStringKey = "";
            }
            else
            {
                Log.ErrorFormat(SceneObject, "LocalizedTextSetter contains legacy localization key ({0}), but it cannot be restored to already filled localizedText ({1}).",
                    localizedStringKey, Text.localizedEntry.localizedStringKey);
            }
        }
        base.Initialize();
    }

    /// <inheritdoc />
    public override void TextUpdated() => textChanged?.Invoke(Text.Value);
}
