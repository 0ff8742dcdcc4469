namespace Velmoran.Localization;

/// <summary>A text value from a key or a raw text with parameters, recomputed when marked dirty (once per batch edit).</summary>
[Serializable]
public class LocalizedText
{
    /// <summary>The main text.</summary>
    public LocalizedEntry localizedEntry;

    /// <summary>The parameters, each a key or a raw text.</summary>
    public List<LocalizedEntry> localizedTextParams;

    private bool isDirty = true;
    private readonly Semaphore batchEditingSemaphore = new();
    private string value = "";
    private object[] values = Array.Empty<object>();
    private System.Text.StringBuilder? formatted;

    /// <summary>An empty key text without parameters.</summary>
    public LocalizedText() : this(new LocalizedEntry(), new List<LocalizedEntry>()) { }

    /// <summary>A key text.</summary>
    public LocalizedText(string key) : this(new LocalizedEntry(key), new List<LocalizedEntry>()) { }

    /// <summary>A key or raw text, as the flag says.</summary>
    public LocalizedText(string value, bool isKey) : this(new LocalizedEntry(value, isKey), new List<LocalizedEntry>()) { }

    /// <summary>A key text with parameters (the list itself is used).</summary>
    public LocalizedText(string key, List<LocalizedEntry> parameters) : this(new LocalizedEntry(key), parameters) { }

    /// <summary>A key or raw text with parameters (the list itself is used).</summary>
    public LocalizedText(string value, bool isKey, List<LocalizedEntry> parameters) : this(new LocalizedEntry(value, isKey), parameters) { }

    /// <summary>A text of an entry.</summary>
    public LocalizedText(LocalizedEntry entry) : this(entry, new List<LocalizedEntry>()) { }

    /// <summary>A text of an entry with parameters (the list itself is used).</summary>
    public LocalizedText(LocalizedEntry entry, List<LocalizedEntry> parameters)
    {
        localizedEntry = entry;
        localizedTextParams = parameters;
    }

    /// <summary>Raised when the text was marked dirty.</summary>
    public event Action? BecameDirty;

    /// <summary>Raised after the value was recomputed.</summary>
    public event Action? ValueUpdated;

    /// <summary>The text, recomputed first when dirty.</summary>
    public string Value
    {
        get
        {
            if (isDirty) Recompute();
            return value;
        }
    }

    /// <summary>The parameters' values; empty without parameters.</summary>
    public string[] Parameters => localizedTextParams.Select(p => p.Value).ToArray();

    /// <summary>The cached value, not recomputed.</summary>
    public override string ToString() => value;

    /// <summary>Makes the main entry a key entry.</summary>
    public void SetLocalizedStringKey(string? key)
    {
        localizedEntry = new LocalizedEntry(NotNull(key, "Setting null reference as a key. Make sure this was intended!"));
        MarkDirty();
    }

    /// <summary>The same under its older name.</summary>
    public void SetLocaleKey(string? key) => SetLocalizedStringKey(key);

    /// <summary>Makes the main entry a raw entry.</summary>
    public void SetRawString(string? text)
    {
        localizedEntry = new LocalizedEntry(NotNull(text, "Setting null reference as a text. Make sure this was intended!"), false);
        MarkDirty();
    }

    /// <summary>Sets a parameter to a key entry, padding with empty key entries up to it.</summary>
    public void SetLocalizedStringParameter(int index, string? key) =>
        SetParameter(index, new LocalizedEntry(NotNull(key, "Setting null reference as a key. Make sure this was intended!")));

    /// <summary>The same under its older name.</summary>
    public void SetLocaleKeyParameter(int index, string? key) => SetLocalizedStringParameter(index, key);

    /// <summary>Sets a parameter to a raw entry, padding with empty key entries up to it.</summary>
    public void SetRawStringParameter(int index, string? text) =>
        SetParameter(index, new LocalizedEntry(NotNull(text, "Setting null reference as a text. Make sure this was intended!"), false));

    /// <summary>Starts a batch: changes recompute once, at its end.</summary>
    public void BeginBatchEdit() => batchEditingSemaphore.Raise();

    /// <summary>Ends a batch; recomputes when the last one ends and the text is dirty.</summary>
    public void EndBatchEdit()
    {
        batchEditingSemaphore.Release();
        if (batchEditingSemaphore.IsUnlocked && isDirty) Recompute();
    }

    /// <summary>Marks the text dirty; recomputes at once outside a batch.</summary>
    public void MarkDirty()
    {
        isDirty = true;
        BecameDirty?.Invoke();
        if (batchEditingSemaphore.IsUnlocked) Recompute();
    }

    private void SetParameter(int index, LocalizedEntry entry)
    {
        if (index < 0)
        {
            Exceptions.Throw(new ArgumentException("Index has to be greater than 0", nameof(index)));
            return;
        }
        while (localizedTextParams.Count <= index) localizedTextParams.Add(new LocalizedEntry());
        localizedTextParams[index] = entry;
        MarkDirty();
    }

    // Formatted into buffers the text keeps, and the string kept while the text reads the same: a text refreshed with the same values makes nothing.
    private void Format(LocalizationService service, string unformatted)
    {
        if (values.Length != localizedTextParams.Count) values = new object[localizedTextParams.Count];
        for (var i = 0; i < values.Length; i++) values[i] = localizedTextParams[i].Value;
        var formatted = this.formatted ??= new System.Text.StringBuilder();
        formatted.Clear();
        try
        {
            formatted.AppendFormat(service.ActiveLanguage?.CultureInfo ?? System.Globalization.CultureInfo.CurrentCulture, unformatted, values);
            if (!formatted.Equals(value.AsSpan())) value = formatted.ToString();
        }
        catch (FormatException e)
        {
            value = unformatted;
            Log.ErrorFormat("Incorrect parameters count ({0}) in LocalizedText using localized string key \"{1}\". FormatException message: {2}",
                values.Length, localizedEntry.localizedStringKey, e.Message);
        }
    }

    private static string NotNull(string? value, string warning)
    {
        if (value != null) return value;
        Log.Warning(warning);
        return "";
    }

    private void Recompute()
    {
        var service = global::Core.GetService<LocalizationService>();
        var entry = localizedEntry;
        string unformatted = entry.isValueLocalizedStringKey ? (service?.GetString(entry.localizedStringKey) ?? entry.localizedStringKey) : entry.rawString;
        if (service == null || localizedTextParams.Count == 0) value = unformatted;
        else Format(service, unformatted);
        isDirty = false;
        ValueUpdated?.Invoke();
    }
}
