/*
 * Plays the interstitial and banner ads that ScriptedHouseAds hands out: calls made on the ad
 * collect by name in Calls, and the Raise methods and Click send events back to whoever
 * subscribed.
 */
using Velmoran.CrossPromo;

namespace Game.Tests.Sdk.Ads;

/// <summary>A house ad the test drives: calls logged, events raised on demand, a show that may answer at once or throw.</summary>
public sealed class ScriptedAd : IAd
{
    public readonly List<string> Calls = new();
    public bool ShownOnShow;
    public bool ThrowOnShow;

    public ScriptedAd(int id) => Id = id;

    public int Id { get; }

    public event Action? Shown;
    public event Action? Hidden;
    public event Action? ShowFailed;
    public event Action? Clicked;

    public bool HasListeners => Shown != null || Hidden != null || ShowFailed != null || Clicked != null;

    /// <summary>
    /// The call is logged before anything can go wrong, so a show that throws still counts as a
    /// show. ThrowOnShow wins over ShownOnShow.
    /// </summary>
    public void Show()
    {
        Calls.Add("Show");
        if (ThrowOnShow) throw new InvalidOperationException("creative missing");
        if (ShownOnShow) Shown?.Invoke();
    }

    public void Click() => Clicked?.Invoke();
    public void Hide() => Calls.Add("Hide");
    public void Destroy() => Calls.Add("Destroy");
    public void Impress() => Calls.Add("Impress");

    public void RaiseShown() => Shown?.Invoke();
    public void RaiseHidden() => Hidden?.Invoke();
    public void RaiseShowFailed() => ShowFailed?.Invoke();
}
