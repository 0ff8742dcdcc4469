using Engine;

namespace Platform.Tests.Bridge;

/// <summary>Records the messages it receives, with the thread and frame they arrived on.</summary>
public sealed class MessageReceiver : Behaviour
{
    public readonly List<(string message, bool onMainThread, int frame)> Received = new();

    public void OnNativeMessage(string message) =>
        Received.Add((message, EngineRuntime.Current.IsMainThread, Time.FrameCount));

    public void NativePopupClosed(string message) => OnNativeMessage(message);
}
