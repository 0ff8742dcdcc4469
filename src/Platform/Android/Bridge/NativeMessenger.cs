using Engine;

namespace Platform.Android;

/// <summary>Messages from the native side to named scene objects (object name, method name, one text), always run on the main thread.</summary>
public static class NativeMessenger
{
    /// <summary>Queues a message for the running engine's main thread; safe from any thread.</summary>
    public static void SendMessage(string objectName, string methodName, string message) =>
        Deliver(EngineRuntime.Current.MainThread, objectName, methodName, message);

    internal static void Deliver(MainThreadContext mainThread, string objectName, string methodName, string message) =>
        mainThread.Post(() =>
        {
            var target = SceneObject.Find(objectName);
            if (target == null)
            {
                Debug.LogWarning($"Native message {methodName} to '{objectName}': no active object of that name.");
                return;
            }
            target.SendMessage(methodName, message);
        });
}
