using Velmoran.Localization;

namespace Framework.Tests.Localization;

/// <summary>A text component whose target is a list of the texts it was given.</summary>
public sealed class RecordingTextComponent : LocalizedTextComponent
{
    public List<string> Shown { get; } = new();

    public override void TextUpdated() => Shown.Add(Text.Value);
}
