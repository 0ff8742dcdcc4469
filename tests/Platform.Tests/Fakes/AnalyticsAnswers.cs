using Engine;

namespace Platform.Tests.Fakes;

/// <summary>Stands where the game's analytics receiver stands and keeps what the native class answers.</summary>
public sealed class AnalyticsAnswers : Behaviour
{
    public readonly List<string> Ids = new();
    public readonly List<string> Tokens = new();

    public void AppInstanceIdReceived(string id) => Ids.Add(id);

    public void FirebaseInstallationAuthTokenReceived(string token) => Tokens.Add(token);
}
