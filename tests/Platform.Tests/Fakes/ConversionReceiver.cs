using Engine;

namespace Platform.Tests.Fakes;

/// <summary>Records the attribution SDK's conversion callbacks as "method: text".</summary>
public sealed class ConversionReceiver : Behaviour
{
    public readonly List<string> Calls = new();

    public void onConversionDataSuccess(string data) => Calls.Add("onConversionDataSuccess: " + data);

    public void onConversionDataFail(string error) => Calls.Add("onConversionDataFail: " + error);
}
