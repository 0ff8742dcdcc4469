namespace Velmoran.CrossPromo;

/// <summary>A plug-in that may carry out a click; higher priorities are asked first.</summary>
public interface IClickTarget
{
    /// <summary>The order among targets, highest first.</summary>
    int Priority { get; }

    /// <summary>Starts the target.</summary>
    void Initialize();

    /// <summary>Stops the target.</summary>
    void Deinitialize();

    /// <summary>True when this target carried out the click.</summary>
    Task<bool> ExecuteClick(AdUnit adUnit, DisplayedAdInfo adInfo);
}
