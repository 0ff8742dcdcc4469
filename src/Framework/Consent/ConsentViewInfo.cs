namespace Velmoran.Privacy;

/// <summary>A view class and the types configured for it.</summary>
public sealed class ConsentViewInfo
{
    /// <summary>Makes the info of a view class with no types yet.</summary>
    public ConsentViewInfo(Type viewType) => ViewType = viewType;

    /// <summary>The view class.</summary>
    public Type ViewType { get; }

    /// <summary>The OR of the types configured for it.</summary>
    public ConsentType consentType;
}
