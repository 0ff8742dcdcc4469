/*
 * Wraps the advertising query so that tests can start it, wait for it and read its one answer.
 * Host builds an engine whose answers come without delay, Start registers a listener and sends the
 * query, and Ask does the same while running the host until the listener has been called.
 */
using Engine.Hosting;
using Platform.Android;
using Platform.Tests.Bridge;

namespace Platform.Tests.Fakes;

/// <summary>The three calls the framework makes to ask for the advertising identifier.</summary>
internal static class AdvertisingQuery
{
    public const string JavaClass = "com.velmoran.advertisements.NativeAdvertisements";

    public static void Start(AdvertisingListener listener)
    {
        using var advertisements = new AndroidJavaClass(JavaClass);
        using var instance = advertisements.CallStatic<AndroidJavaObject>("getInstance")!;
        // The listener is registered before the query starts, so there is someone to answer.
        instance.Call("setEngineProxyListener", listener);
        instance.Call("determineAdvertisingInfo");
    }

    public static (string adId, string? errorMessage, bool limited, bool offMainThread) Ask(HeadlessHost host)
    {
        var listener = new AdvertisingListener();
        Start(listener);
        Assert.True(BridgeRun.Until(host, () => listener.Answers.Count > 0), "the advertising identifier was not answered");
        // Fails as well if a second answer has already arrived.
        return Assert.Single(listener.Answers);
    }

    public static HeadlessHost Host(string persistentDataPath)
    {
        var host = new HeadlessHost(new HeadlessOptions { PersistentDataPath = persistentDataPath });
        // Comes after the host is built, because a new host starts with the delay from the
        // settings file.
        AndroidBridge.Current.Settings.Advertising.AnswerDelaySeconds = 0f;
        return host;
    }
}
