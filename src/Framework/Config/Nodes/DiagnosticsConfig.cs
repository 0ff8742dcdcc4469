namespace Velmoran.Config;

/// <summary>The "diagnostics" node: whether reported exceptions are thrown.</summary>
public class DiagnosticsConfig : ConfigNode
{
    /// <summary>The node's key.</summary>
    public const string ConfigKey = "diagnostics";

    /// <summary>The node's asset name.</summary>
    public const string DefaultFileName = "Diagnostics Config Node";

    /// <summary>Whether reported exceptions are thrown.</summary>
    public bool throwExceptions;

    /// <inheritdoc />
    public override string Key => ConfigKey;
}
