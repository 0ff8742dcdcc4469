namespace Platform.Android;

/// <summary>The fake social network's ad SDK class "net.social.ads.SocialAdOptions": it records the data-processing options set.</summary>
/// <remarks>Absent from the phone while the settings' social "adsMissing" is on.</remarks>
public sealed class SocialAdOptionsClass : NativeClass
{
    /// <summary>The Java class name.</summary>
    public const string JavaName = "net.social.ads.SocialAdOptions";

    /// <summary>Makes the class for a bridge.</summary>
    public SocialAdOptionsClass(AndroidBridge bridge) : base(JavaName, bridge) =>
        Method("setDataProcessingOptions", 3, a => Set(a.StringArray(0), a.Int(1), a.Int(2)));

    /// <inheritdoc />
    public override bool IsPresent => !Bridge.Settings.Social.AdsMissing;

    /// <summary>The options last set, with the country and state codes; null until set.</summary>
    public (string[] options, int country, int state)? Options { get; private set; }

    private void Set(string?[]? options, int country, int state)
    {
        var copy = (options ?? []).Select(o => o ?? "").ToArray();
        Options = (copy, country, state);
        Bridge.Record($"SocialAdOptions.setDataProcessingOptions([{string.Join(",", copy)}], {country}, {state})");
    }
}
