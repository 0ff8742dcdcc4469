using System.Text;
using Velmoran.Privacy.Configuration;
using Velmoran.Privacy.Data;
using Velmoran.Utility;

namespace Velmoran.Privacy;

/// <summary>The consent statuses, and asks through consent views in priority order.</summary>
[InitializeAfterServices("Velmoran.Metadata.IApplicationMetadataService", "Velmoran.Data.IDataService")]
public class ConsentService : CoreService, IConsentService
{
    private const string Name = "ConsentService";
    private const string NodeName = "ConsentConfigNode";
    private const string UnsupportedError = "Unable to ask for consent. Unsupported consent type.";

    private ConsentConfigNode? configNode;
    private ConsentStatusController? consentStatusController;
    private List<ConsentViewInfo> consentViewsInfo = new();
    private ConsentType supportedConsentTypes;
    private ConsentViewInfo? consentConfigurationView;
    // One ask at a time across every caller: a second ask waits for the first, so two popups never open together.
    private Task asking = Task.CompletedTask;

    /// <summary>Raised with a single type and its new status.</summary>
    public event Action<ConsentType, ConsentStatus>? ConsentStatusChanged;

    /// <inheritdoc />
    protected override void Initialize()
    {
        var config = global::Core.Config;
        configNode = config?.GetDeserializedPropertyTree<ConsentConfigNode>(ConsentConfigNode.ConfigKey);
        if (config == null || !config.ContainsKey(ConsentConfigNode.ConfigKey))
        {
            Log.ErrorFormat("'{0}' is not set up. This is required for {1} to work.", NodeName, Name);
            return;
        }
        consentStatusController = new ConsentStatusController(configNode!.consentStatusDataTypeName);
        consentStatusController.ConsentStatusChanged += OnControllerStatusChanged;
        CreateViewsInfos(configNode);
        AskForConsentAutomatically();
    }

    /// <inheritdoc />
    protected override void Deinitialize()
    {
        consentViewsInfo = new List<ConsentViewInfo>();
        supportedConsentTypes = ConsentType.None;
        consentConfigurationView = null;
        if (consentStatusController != null) consentStatusController.ConsentStatusChanged -= OnControllerStatusChanged;
    }

    private void OnControllerStatusChanged(ConsentType type, ConsentStatus status) => ConsentStatusChanged?.Invoke(type, status);

    private void CreateViewsInfos(ConsentConfigNode node)
    {
        var byName = new Dictionary<string, ConsentViewInfo?>(StringComparer.Ordinal);
        var infos = new List<ConsentViewInfo>();
        foreach (var row in node.consentTypeViewConfigurations ?? [])
        {
            var info = InfoFor(row.consentViewTypeName, byName);
            if (info == null) continue;
            if (!infos.Contains(info)) infos.Add(info);
            info.consentType |= row.consentType;
            supportedConsentTypes |= row.consentType;
        }
        consentViewsInfo = ByPriority(infos);
        if (!string.IsNullOrEmpty(node.consentManagementViewTypeName)) consentConfigurationView = InfoFor(node.consentManagementViewTypeName, byName);
    }

    // A stable insertion sort of a handful of views: an ordering query keyed by a number is compiled at run time on every start.
    private static List<ConsentViewInfo> ByPriority(List<ConsentViewInfo> infos)
    {
        var sorted = new List<ConsentViewInfo>(infos.Count);
        foreach (var info in infos)
        {
            var priority = ConsentTypes.PriorityIndex(info.consentType);
            var at = sorted.Count;
            while (at > 0 && ConsentTypes.PriorityIndex(sorted[at - 1].consentType) > priority) at--;
            sorted.Insert(at, info);
        }
        return sorted;
    }

    private static ConsentViewInfo? InfoFor(string? typeName, Dictionary<string, ConsentViewInfo?> byName)
    {
        if (string.IsNullOrEmpty(typeName)) return null;
        if (byName.TryGetValue(typeName, out var known)) return known;
        var type = ReflectionUtility.GetTypeIncludingFormerNames(typeName);
        ConsentViewInfo? info = null;
        if (type != null && typeof(IConsentView).IsAssignableFrom(type) && !type.IsAbstract) info = new ConsentViewInfo(type);
        else Log.ErrorFormat("{0} consent view type '{1}' not found. Check '{2}'.", Name, typeName, NodeName);
        return byName[typeName] = info;
    }

    /// <summary>The status of one single type; a mask is refused with a warning and Unknown.</summary>
    public ConsentStatus GetConsentStatus(ConsentType consentType)
    {
        if (!ConsentTypes.IsSingle(consentType))
        {
            Log.WarningFormat("{0} {1} invalid '{2}'. {1} method does not support '{2}' parameter in form of bitmask.", Name, "GetConsentStatus", "consentType");
            return ConsentStatus.Unknown;
        }
        return consentStatusController?.GetConsentStatus(consentType) ?? ConsentStatus.Unknown;
    }

    /// <summary>Sets every single type in the mask; nothing is saved and no event is raised.</summary>
    public void SetConsentStatus(ConsentType consentType, ConsentStatus consentStatus)
    {
        foreach (var type in ConsentTypes.In(consentType)) consentStatusController?.SetConsentStatus(type, consentStatus);
    }

    /// <summary>Every single type with its status.</summary>
    public Dictionary<ConsentType, ConsentStatus> GetConsentStatuses() => ConsentTypes.Singles.ToDictionary(t => t, GetConsentStatus);

    /// <summary>The states of the single types in a mask, in ascending order.</summary>
    public List<ConsentState> GetConsentStatuses(ConsentType consentTypeMask)
    {
        var states = new List<ConsentState>();
        foreach (var type in ConsentTypes.SingleTypes)
            if ((consentTypeMask & type) != 0) states.Add(new ConsentState(type, GetConsentStatus(type)));
        return states;
    }

    /// <summary>Asks for the types through their views in priority order and applies the answers.</summary>
    public Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType) =>
        Refusal(consentType) is { } refused ? Task.FromResult(refused) : Serialized(() => Ask(consentType));

    private ConsentViewResult? Refusal(ConsentType consentType)
    {
        var unsupported = consentType & ~supportedConsentTypes;
        if (unsupported == 0 && consentStatusController != null) return null;
        Log.ErrorFormat("{0} {1} unable to ask for consent of type '{2}'. Supported consent types are '{3}'. Configure consent views for missing types in '{4}'.",
            Name, "AskForConsentAsync", unsupported, supportedConsentTypes, NodeName);
        return new ConsentViewResult(UnsupportedError);
    }

    /// <summary>Shows the management view with all five states and applies its answer.</summary>
    public Task<ConsentViewResult> OpenConsentManagementAsync()
    {
        if (consentConfigurationView == null || consentStatusController == null)
            return Task.FromResult(new ConsentViewResult("Configuration consent view is not configured."));
        var view = consentConfigurationView;
        return Serialized(() =>
        {
            var snapshot = Snapshot();
            var showing = CreateView(view).Show(GetConsentStatuses(ConsentType.All));
            return TaskSequence.ThenResult(showing, () =>
            {
                var result = showing.Result;
                if (!result.HasError) ApplyConsentStatusChange(snapshot, result.ConsentsStates ?? []);
                return Task.FromResult(result);
            });
        });
    }

    // Asks run one after another; the earlier ask's own caller sees its failure. Continuations rather than async methods:
    // asks run on the start's path, where an async method's state machine is compiled at run time first.
    private Task<ConsentViewResult> Serialized(Func<Task<ConsentViewResult>> ask)
    {
        var run = TaskSequence.ThenResult(TaskSequence.Settled(asking), ask);
        asking = run;
        return run;
    }

    private Task<ConsentViewResult> Ask(ConsentType consentType)
    {
        // The views show every type they are configured for: wait for what those read, not for every source.
        var shown = consentType;
        foreach (var info in consentViewsInfo)
            if ((info.consentType & consentType) != 0) shown |= info.consentType;
        return TaskSequence.ThenResult(consentStatusController!.WaitForInitialization(shown), () =>
        {
            var infos = new List<ConsentViewInfo>();
            foreach (var info in consentViewsInfo)
                if ((info.consentType & consentType) != 0) infos.Add(info);
            return ShowFrom(infos, 0, Snapshot(), new List<ConsentState>());
        });
    }

    // Shows the views from the given one on, each after the one before answered, then applies what they answered.
    private Task<ConsentViewResult> ShowFrom(List<ConsentViewInfo> infos, int index, ConsentStatus[] snapshot, List<ConsentState> collected)
    {
        if (index == infos.Count)
        {
            ApplyConsentStatusChange(snapshot, collected);
            return Task.FromResult(new ConsentViewResult(collected));
        }
        var info = infos[index];
        Log.InfoFormat("{0} {1} for type {2} using view {3}.", Name, "AskForConsentAsync", info.consentType, info.ViewType.FullName);
        var view = CreateView(info);
        var missing = info.consentType & ~view.SupportedConsentTypes;
        if (missing != 0)
        {
            Log.ErrorFormat("{0} {1} '{2}' does not support consent types '{3}'. Asking for consent type '{4}' failed. Fix configuration in '{5}'.",
                Name, "AskForConsentAsync", info.ViewType.FullName, missing, info.consentType, NodeName);
            return Task.FromResult(new ConsentViewResult("Configuration error. Invalid consent type for view."));
        }
        var showing = view.Show(GetConsentStatuses(info.consentType));
        return TaskSequence.ThenResult(showing, () =>
        {
            var result = showing.Result;
            Log.Info(() => Describe(info, result));
            if (result.HasError) return Task.FromResult(result);
            collected.AddRange(result.ConsentsStates ?? []);
            return ShowFrom(infos, index + 1, snapshot, collected);
        });
    }

    private static IConsentView CreateView(ConsentViewInfo info) =>
        ReflectionUtility.CreateInstance(info.ViewType) as IConsentView
        ?? throw new InvalidOperationException($"{info.ViewType.FullName} could not be created as a consent view.");

    private static string Describe(ConsentViewInfo info, ConsentViewResult result)
    {
        var text = new StringBuilder(Name).Append(' ').Append("AskForConsentAsync").Append(" for type ").Append(info.consentType)
            .Append(" using view ").Append(info.ViewType.FullName).Append(". Result is ");
        if (result.HasError) return text.Append("an error: '").Append(result.Error).Append("'.").ToString();
        foreach (var state in result.ConsentsStates ?? []) text.Append('\n').Append(state.ConsentType).Append(" : ").Append(state.ConsentStatus);
        return text.ToString();
    }

    // The status of every single type, by its index among the singles (no map keyed by a value type on the start's path).
    private ConsentStatus[] Snapshot()
    {
        var snapshot = new ConsentStatus[ConsentTypes.SingleTypes.Length];
        for (int i = 0; i < snapshot.Length; i++) snapshot[i] = GetConsentStatus(ConsentTypes.SingleTypes[i]);
        return snapshot;
    }

    private void ApplyConsentStatusChange(ConsentStatus[] snapshot, IReadOnlyList<ConsentState> states)
    {
        var changed = false;
        foreach (var state in states)
        {
            var at = ConsentTypes.SingleIndex(state.ConsentType);
            if (at < 0) continue;
            var before = snapshot[at];
            if (before == state.ConsentStatus) continue;
            Log.InfoFormat("{0} {1} consent type '{2}' status changed from '{3}' to '{4}'.", Name, "ApplyConsentStatusChange", state.ConsentType, before, state.ConsentStatus);
            consentStatusController!.SetConsentStatus(state.ConsentType, state.ConsentStatus);
            snapshot[at] = state.ConsentStatus;
            ConsentStatusChanged?.Invoke(state.ConsentType, state.ConsentStatus);
            changed = true;
        }
        if (changed) _ = SaveReportingFailure();
    }

    private async Task SaveReportingFailure()
    {
        if (!await consentStatusController!.SaveConsentStatuses()) Log.Error("Consent statuses could not be saved.");
    }

    private void AskForConsentAutomatically()
    {
        Log.InfoFormat("{0} {1}", Name, "AskForConsentAutomatically");
        var rows = configNode!.consentTypeViewConfigurations;
        var automatic = rows == null ? ConsentType.All : ConsentType.None;
        foreach (var row in rows ?? [])
            if (row.askForConsentAutomatically && !string.IsNullOrEmpty(row.consentViewTypeName)) automatic |= row.consentType;
        // Chained rather than awaited: this runs inside every start, where an async method's state machine is compiled first.
        // With nothing to ask automatically (the shipped configuration) the wait still starts the sources, but takes no turn
        // among the asks: the empty turn ran async steps compiled at run time on the frame the identifier's answer came.
        var asked = TaskSequence.Then(consentStatusController!.WaitForInitialization, () => automatic == ConsentType.None ? Task.CompletedTask :
            // The unknown types are worked out in this ask's own turn: an ask that ran before it may just have answered them.
            Serialized(() =>
            {
                var unknown = ConsentTypes.In(automatic).Where(t => GetConsentStatus(t) == ConsentStatus.Unknown).Aggregate(ConsentType.None, (m, t) => m | t);
                if (unknown == ConsentType.None) return Task.FromResult(new ConsentViewResult(new List<ConsentState>()));
                return Refusal(unknown) is { } refused ? Task.FromResult(refused) : Ask(unknown);
            }));
        TaskSequence.OnCompleted(asked, () =>
        {
            if (asked.Exception is { } failed) Log.ErrorFormat("{0} {1} failed:\n{2}", Name, "AskForConsentAutomatically", failed.InnerException);
        });
    }
}
