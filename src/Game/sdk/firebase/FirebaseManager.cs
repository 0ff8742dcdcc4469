using Engine;
using GameCore.Utils;

namespace Tolvane.HyperCasual;

/// <summary>The receiver of the native analytics class's answers, on the facade's child "FirebaseManager".</summary>
/// <remarks>Least form: the app-instance id; the auth token is completed with the analytics binding later.</remarks>
public sealed class FirebaseManager : Behaviour
{
    /// <summary>The analytics app-instance id; null until answered.</summary>
    public static string? AppInstanceId { get; private set; }

    /// <summary>Native answer with the app-instance id.</summary>
    public void AppInstanceIdReceived(string id)
    {
        EngineStatics.OnReset(typeof(FirebaseManager), () => AppInstanceId = null);
        AppInstanceId = id;
    }
}
