using System.Text.Json;
using Engine;
using Platform.Android;

namespace Platform.Attribution;

/// <summary>The attribution SDK on the desktop: it learns nothing from a network; its conversion answer comes from the settings.</summary>
/// <remarks>Callbacks arrive as messages to the receiver's object on the main thread, timed on the engine's real-time clock.</remarks>
public sealed class AttributionSdk : EngineModule
{
    private const string Short = "Attribution";
    private string receiverName = "";
    private readonly Dictionary<string, string> additionalData = new(StringComparer.Ordinal);

    /// <summary>The SDK of the running engine.</summary>
    public static AttributionSdk Current => EngineRuntime.Current.Module<AttributionSdk>();

    /// <summary>Whether <see cref="InitSdk"/> was called.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Whether the SDK was started and not stopped since.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The customer user id given, or empty.</summary>
    public string CustomerUserId { get; private set; } = "";

    /// <summary>The uninstall-tracking token given, or empty.</summary>
    public string UninstallToken { get; private set; } = "";

    /// <summary>The additional data given for every event.</summary>
    public IReadOnlyDictionary<string, string> AdditionalData => additionalData;

    /// <summary>The SDK's device identifier: a per-install id kept in the user's data folder; empty when it cannot be kept.</summary>
    /// <remarks>Least form the ad providers need; completed with attribution later.</remarks>
    public string GetAppsFlyerId()
    {
        try
        {
            return AdvertisingIdentifierFile.ReadOrCreateAt(Path.Combine(Application.PersistentDataPath, "Platform", "attribution-id.txt"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Attribution: the device id cannot be kept ({e.Message}).");
            return "";
        }
    }

    /// <summary>Sets the SDK up with its keys and the object its conversion callbacks go to.</summary>
    public void InitSdk(string devKey, string appId, Component callbackReceiver)
    {
        receiverName = callbackReceiver.SceneObject.Name;
        IsInitialized = true;
        Bridge.Record($"{Short}.initSdk({appId})");
    }

    /// <summary>The id the publisher knows this user by.</summary>
    public void SetCustomerUserId(string id)
    {
        CustomerUserId = id ?? "";
        Bridge.Record($"{Short}.setCustomerUserId");
    }

    /// <summary>Starts tracking; the conversion answer follows after the configured real-time wait.</summary>
    public void StartSdk()
    {
        if (!IsInitialized) throw new InvalidOperationException("The attribution SDK was started before it was initialised.");
        if (IsStarted) return;
        IsStarted = true;
        Bridge.Record($"{Short}.startSdk");
        var settings = Bridge.Settings.Attribution;
        var receiver = receiverName;
        switch (settings.Conversion)
        {
            case "organic":
                Bridge.SendMessageAfter(settings.AnswerDelaySeconds, receiver, "onConversionDataSuccess", """{"af_status":"Organic","is_first_launch":true}""");
                break;
            case "nonOrganic":
                var data = JsonSerializer.Serialize(new Dictionary<string, object>
                {
                    ["af_status"] = "Non-organic", ["media_source"] = settings.MediaSource, ["campaign"] = settings.Campaign, ["is_first_launch"] = true,
                });
                Bridge.SendMessageAfter(settings.AnswerDelaySeconds, receiver, "onConversionDataSuccess", data);
                break;
            case "fail":
                Bridge.SendMessageAfter(settings.AnswerDelaySeconds, receiver, "onConversionDataFail", "conversion data is not available");
                break;
        }
    }

    /// <summary>Stops (true) or resumes (false) tracking.</summary>
    public void StopSdk(bool stop)
    {
        Bridge.Record($"{Short}.stopSdk({(stop ? "true" : "false")})");
        IsStarted = !stop && IsInitialized;
    }

    /// <summary>Data sent along with every event.</summary>
    public void SetAdditionalData(Dictionary<string, string> data)
    {
        foreach (var (key, value) in data) additionalData[key] = value;
        Bridge.Record($"{Short}.setAdditionalData");
    }

    /// <summary>The push token used to notice uninstalls.</summary>
    public void UpdateServerUninstallToken(string token)
    {
        UninstallToken = token ?? "";
        Bridge.Record($"{Short}.updateServerUninstallToken");
    }

    /// <summary>Attributes a cross-promotion and opens the other app's store page.</summary>
    public void AttributeAndOpenStore(string appId, string campaign, Dictionary<string, string>? parameters, Component receiver) =>
        Bridge.Record($"{Short}.attributeAndOpenStore({appId})");

    /// <summary>A callback text read as a dictionary; null when it is no JSON object.</summary>
    public static Dictionary<string, object?>? CallbackStringToDictionary(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            var result = new Dictionary<string, object?>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
                result[member.Name] = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString(),
                    JsonValueKind.Null => null,
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => member.Value.GetRawText(),
                };
            return result;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static AndroidBridge Bridge => AndroidBridge.Current;
}
