using Velmoran.CrossPromo;

namespace CrossPromo.Tests.Support;

/// <summary>Every event an ad raises, in order; a rewarded ad's hidden events carry the grant flag read when each was raised.</summary>
public sealed class AdEvents
{
    public readonly List<string> Raised = new();
    public readonly List<int> Threads = new();

    public AdEvents(IAd ad)
    {
        ad.Shown += () => Add("Shown");
        ad.ShowFailed += () => Add("ShowFailed");
        ad.Clicked += () => Add("Clicked");
        if (ad is Rewarded rewarded)
        {
            rewarded.HiddenWithResult += grant => Add($"HiddenWithResult({grant}) GrantReward={rewarded.GrantReward}");
            ad.Hidden += () => Add($"Hidden GrantReward={rewarded.GrantReward}");
        }
        else ad.Hidden += () => Add("Hidden");
    }

    public string Joined => string.Join("|", Raised);

    private void Add(string name)
    {
        Raised.Add(name);
        Threads.Add(Environment.CurrentManagedThreadId);
    }
}
