using Engine;
using GameCore.Utils;

namespace Tolvane.HyperCasual;

/// <summary>The receiver of the native analytics class's answers, on the facade's child "FirebaseManager".</summary>
public sealed class FirebaseManager : Behaviour
{
    /// <summary>The analytics app-instance id; null until answered.</summary>
    public static string? AppInstanceId { get; private set; }

    /// <summary>The installation token; null until answered.</summary>
    public static string? FirebaseInstallationAuthToken { get; private set; }

    /// <summary>Raised with the installation token when it arrives.</summary>
    public static event Action<string>? FirebaseAuthTokenReceived;

    /// <summary>Asks the native class for the installation token.</summary>
    public void RequestFirebaseAuthToken() => FirebaseBinding.RequestFirebaseInstallationAuthToken();

    /// <summary>Native answer with the app-instance id.</summary>
    public void AppInstanceIdReceived(string id)
    {
        RegisterReset();
        AppInstanceId = id;
    }

    /// <summary>Native answer with the installation token; the token is kept and announced, never logged.</summary>
    public void FirebaseInstallationAuthTokenReceived(string token)
    {
        RegisterReset();
        FirebaseInstallationAuthToken = token;
        FirebaseAuthTokenReceived?.Invoke(token);
    }

    private static void RegisterReset() => EngineStatics.OnReset(typeof(FirebaseManager), () =>
    {
        AppInstanceId = null;
        FirebaseInstallationAuthToken = null;
        FirebaseAuthTokenReceived = null;
    });
}
