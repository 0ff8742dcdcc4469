namespace Velmoran.Localization.Internal;

/// <summary>Whether the label layout may break lines.</summary>
public enum WrapMode
{
    /// <summary>Only scaled down.</summary>
    NotAllowed = 0,
    /// <summary>Wrapped, then scaled down when still too large.</summary>
    Allowed = 1,
}
