using Platform.Android;
using Velmoran.Localization;
using Velmoran.Metadata;
using Velmoran.Native;

namespace Velmoran.Privacy;

/// <summary>The consent view of the privacy policy and terms: the native popup; closing it means acceptance.</summary>
public class PrivacyPolicyView : IConsentView
{
    /// <summary>The proxy object that receives the popup's closing message.</summary>
    public const string ProxyObjectName = "core_default_pp_tos_view";

    private const string PopupJavaClass = "com.tolvane.privacy.PrivacyPopup";

    private TaskCompletionSource<bool>? taskCompletionSource;
    private PrivacyPolicyViewController? controller;

    /// <inheritdoc />
    public ConsentType SupportedConsentTypes => ConsentType.PrivacyPolicy | ConsentType.Analytics | ConsentType.Profiling | ConsentType.Over16YearsOld;

    /// <summary>Shows the popup and completes with Granted for every given type when it closes; a popup that cannot be shown is an error.</summary>
    public Task<ConsentViewResult> Show(IReadOnlyList<ConsentState> consentsStates)
    {
        if (taskCompletionSource != null) return Task.FromResult(new ConsentViewResult("Can't show multiple consent screens at once"));
        var pending = taskCompletionSource = new TaskCompletionSource<bool>();
        controller = NativeProxyUtility.GetOrAddNativeProxy<PrivacyPolicyViewController>(ProxyObjectName);
        controller.PopupClosed += OnPopupClosed;
        var metadata = global::Core.GetService<ApplicationMetadataService>();
        var privacyPolicyUrl = metadata?.GetPrivacyPolicyUrl() ?? "";
        var termsOfServiceUrl = metadata?.GetTermsOfServiceUrl() ?? "";
        var node = global::Core.Config?.GetDeserializedPropertyTree<PrivacyPolicyViewConfigNode>(PrivacyPolicyViewConfigNode.ConfigKey) ?? new PrivacyPolicyViewConfigNode();
        try
        {
            ConfigureTosAndPrivacyPolicyPopup(node.pauseEngineWhenDisplayingPopup);
            var texts = PrivacyPolicyTexts.For(node, global::Core.GetService<LocalizationService>());
            ShowTosAndPrivacyPolicyPopup(texts.Title, texts.Content, texts.TermsOfServiceButton, texts.PrivacyPolicyButton, texts.AcknowledgeButton,
                termsOfServiceUrl, privacyPolicyUrl, texts.CancelMessage);
        }
        catch (AndroidJavaException e)
        {
            Close();
            return Task.FromResult(new ConsentViewResult("The privacy popup could not be shown: " + e.Message));
        }
        // A continuation rather than an async method: the popup opens on the start's path.
        return Velmoran.Utility.TaskSequence.ThenResult(pending.Task, () =>
        {
            taskCompletionSource = null;
            var granted = new List<ConsentState>(consentsStates.Count);
            for (int i = 0; i < consentsStates.Count; i++) granted.Add(new ConsentState(consentsStates[i].ConsentType, ConsentStatus.Granted));
            return Task.FromResult(new ConsentViewResult(granted));
        });
    }

    /// <summary>Sets whether the game pauses while the popup shows.</summary>
    public static void ConfigureTosAndPrivacyPolicyPopup(bool pause)
    {
        using var popup = new AndroidJavaClass(PopupJavaClass);
        popup.CallStatic("ConfigureTosAndPrivacyPolicyPopup", pause);
    }

    /// <summary>Shows the native popup with its eight texts, in the native call's order.</summary>
    public static void ShowTosAndPrivacyPolicyPopup(string title, string description, string tosButton, string ppButton, string acknowledgeButton,
        string tosUrl, string ppUrl, string cancelMessage)
    {
        using var popup = new AndroidJavaClass(PopupJavaClass);
        popup.CallStatic("ShowTosAndPrivacyPolicyPopup", title, description, tosButton, ppButton, acknowledgeButton, tosUrl, ppUrl, cancelMessage);
    }

    private void OnPopupClosed()
    {
        var pending = taskCompletionSource;
        Close();
        pending?.TrySetResult(true);
    }

    private void Close()
    {
        if (controller != null) controller.PopupClosed -= OnPopupClosed;
        controller = null;
        NativeProxyUtility.RemoveNativeProxy<PrivacyPolicyViewController>(ProxyObjectName);
        taskCompletionSource = null;
    }
}
