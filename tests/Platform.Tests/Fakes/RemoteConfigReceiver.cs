using Engine;

namespace Platform.Tests.Fakes;

/// <summary>Stands where the game's remote-configuration bridge stands and notes the answers it gets, with the real time they came.</summary>
public sealed class RemoteConfigReceiver : Behaviour
{
    public readonly List<(string method, string text, float time)> Answers = new();

    public void OnInitializeSucceeded(string text) => Note(nameof(OnInitializeSucceeded), text);
    public void OnInitializeFailed(string text) => Note(nameof(OnInitializeFailed), text);
    public void OnFetchSucceeded(string text) => Note(nameof(OnFetchSucceeded), text);
    public void OnFetchFailed(string text) => Note(nameof(OnFetchFailed), text);
    public void ConfigJsonReceiver(string text) => Note(nameof(ConfigJsonReceiver), text);

    public string[] Methods => Answers.Select(a => a.method).ToArray();

    private void Note(string method, string text) => Answers.Add((method, text, Time.RealtimeSinceStartup));
}
