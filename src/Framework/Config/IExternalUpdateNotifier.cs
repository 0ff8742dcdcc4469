namespace Velmoran.Config;

/// <summary>An object told when its contents were updated in place from outside.</summary>
public interface IExternalUpdateNotifier
{
    /// <summary>Called after an in-place update.</summary>
    void UpdatedExternally();
}
