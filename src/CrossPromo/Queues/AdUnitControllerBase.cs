namespace Velmoran.CrossPromo;

/// <summary>What the four unit controllers share: the placement queues built from waterfall data, availability and advancing.</summary>
public abstract class AdUnitControllerBase : IAdUnitController
{
    private Dictionary<string, AdQueue> placementQueues = new(StringComparer.Ordinal);

    /// <summary>A controller of the service that owns it.</summary>
    protected AdUnitControllerBase(CrossPromoService service) => Service = service;

    /// <summary>The service that owns this controller.</summary>
    protected CrossPromoService Service { get; }

    /// <inheritdoc />
    public bool IsAvailable { get; private set; }

    /// <summary>The unit this controller serves.</summary>
    public abstract AdUnit SupportedAdUnit { get; }

    /// <inheritdoc />
    public virtual void Initialize()
    {
    }

    /// <inheritdoc />
    public virtual void Deinitialize()
    {
    }

    /// <inheritdoc />
    public virtual IAd? GetAdForPlacement(string placement) => null;

    /// <summary>The queue of a placement, or null.</summary>
    public AdQueue? GetQueue(string placement) => placementQueues.GetValueOrDefault(placement);

    /// <inheritdoc />
    public virtual void SetWaterfallsData(List<WaterfallEntry>? entries) => ApplyWaterfalls(PrepareWaterfalls(entries));

    /// <summary>Builds a delivery's queues, creatives and log lines without touching this controller's state (any thread); see <see cref="ApplyWaterfalls"/>.</summary>
    public WaterfallsDelivery PrepareWaterfalls(List<WaterfallEntry>? entries)
    {
        var unitName = SupportedAdUnit.ToString();
        if (entries == null)
            return new WaterfallsDelivery(this, string.Format("[CP] Received no waterfall list for {0}; the queues are left as they are.", unitName));
        var received = string.Format(string.Format("[CP] Received waterfalls for {0}. Entries: {{0}}", unitName), entries.Count);
        // Every entry is checked before anything is replaced, so a bad entry cannot leave the queues half built.
        var queues = new Dictionary<string, AdQueue>(StringComparer.Ordinal);
        var order = new List<AdQueue>();
        var addresses = new Dictionary<string, bool>(StringComparer.Ordinal);
        var skipped = new Dictionary<string, List<string?>>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            var contentUrl = ContentAddressOf(entry, addresses, out var reason);
            if (contentUrl == null)
            {
                if (!skipped.TryGetValue(reason!, out var ids)) skipped[reason!] = ids = new List<string?>();
                ids.Add(entry.creationId);
                continue;
            }
            var placement = entry.targetPlacement ?? "";
            if (!queues.TryGetValue(placement, out var queue))
            {
                queue = new AdQueue(placement, Service);
                queues.Add(placement, queue);
                order.Add(queue);
            }
            queue.Add(AdData.From(entry, contentUrl));
        }
        // One line a reason however many entries: a hostile list must not flood the log.
        var skipWarnings = new List<string>(skipped.Count);
        foreach (var (reason, ids) in skipped)
            skipWarnings.Add(string.Format("[CP] Skipping {0} waterfall entr{1} of {2} ({3}): {4}", ids.Count, ids.Count == 1 ? "y" : "ies", SupportedAdUnit,
                string.Join(", ", ids.Take(5)) + (ids.Count > 5 ? ", ..." : ""), reason));
        var inAdvance = (Service.GetAdUnitConfiguration(SupportedAdUnit) ?? CrossPromoService.DefaultAdUnitConfiguration(SupportedAdUnit)).adsDownloadedInAdvance;
        string? inAdvanceWarning = null;
        if (inAdvance < 0)
        {
            inAdvanceWarning = string.Format("[CP] adsDownloadedInAdvance of {0} is {1}; no creative is downloaded in advance.", unitName, inAdvance);
            inAdvance = 0;
        }
        foreach (var queue in order) queue.ReadyForPrewarm(inAdvance);
        return new WaterfallsDelivery(this, queues, order.ToArray(), received, skipWarnings,
            string.Format("[CP] Finished setting waterfalls data for {0}", unitName), inAdvance, inAdvanceWarning);
    }

    /// <summary>Hands a prepared delivery over: its lines written, its queues swapped in, their pre-download started.</summary>
    public void ApplyWaterfalls(WaterfallsDelivery delivery)
    {
        if (!ReferenceEquals(delivery.Controller, this)) throw new ArgumentException("The delivery was prepared for another controller.", nameof(delivery));
        if (delivery.Queues == null)
        {
            Log.Warning(delivery.NoListWarning);
            return;
        }
        Log.Info(delivery.ReceivedLine);
        foreach (var warning in delivery.SkipWarnings!) Log.Warning(warning);
        placementQueues = delivery.Queues;
        Log.Info(delivery.FinishedLine);
        if (delivery.InAdvanceWarning != null) Log.Warning(delivery.InAdvanceWarning);
        foreach (var queue in delivery.Order) queue.StartDownloadingAssets(delivery.InAdvance);
        IsAvailable = true;
    }

    /// <inheritdoc />
    public bool IsAdAvailableForPlacement(string placement) =>
        IsAvailable && GetQueue(placement) is { } queue && queue.PeekNextReadyQueueElement(false, true) != null;

    /// <inheritdoc />
    public void AdvanceQueue(string placement)
    {
        if (string.IsNullOrEmpty(placement))
        {
            Exceptions.Throw(new ArgumentNullException(nameof(placement)));
            return;
        }
        GetQueue(placement)?.Advance();
    }

    // The content address, or null when the entry cannot be shown or fetched safely; each address is checked once a delivery.
    private static string? ContentAddressOf(WaterfallEntry entry, Dictionary<string, bool> checkedAddresses, out string? reason)
    {
        reason = null;
        if (entry.contentAssetsUrl == null || !entry.contentAssetsUrl.TryGetValue(WaterfallEntry.VideoKey, out var content) || string.IsNullOrEmpty(content))
        {
            reason = "it has no \"video\" content address.";
            return null;
        }
        if (!IsWebAddress(content, checkedAddresses) || (!string.IsNullOrEmpty(entry.hostAssetUrl) && !IsWebAddress(entry.hostAssetUrl, checkedAddresses)))
        {
            reason = "its addresses must be absolute http or https addresses.";
            return null;
        }
        return content;
    }

    private static bool IsWebAddress(string address, Dictionary<string, bool> checkedAddresses)
    {
        if (!checkedAddresses.TryGetValue(address, out var web)) checkedAddresses[address] = web = IsWebAddress(address);
        return web;
    }

    private static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
