namespace GameCore.UI;

/// <summary>The advertising-identifier explanation popup.</summary>
public sealed class IdfaPopup : WindowSingleton<IdfaPopup>
{
}
