using GameCore.UI;

namespace Game.Tests.Windows;

/// <summary>A page item that records its focus calls and the last distance it was told.</summary>
public sealed class RecordingSnapItem : ScrollSnapRectItemBase
{
    public readonly List<string> Calls = new();
    public float LastDistance = -1f;

    public override void Focus() => Calls.Add("focus");

    public override void Unfocus() => Calls.Add("unfocus");

    public override void DistanceToFocus(float value) => LastDistance = value;
}
