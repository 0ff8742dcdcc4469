namespace Velmoran.Config;

/// <summary>An object that may refuse in-place updates of its contents.</summary>
public interface IExternalUpdateController
{
    /// <summary>Whether in-place updates are accepted.</summary>
    bool WantsExternalUpdates { get; }
}
