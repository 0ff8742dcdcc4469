namespace Velmoran.Plugins.Social;

/// <summary>The result of a social login.</summary>
[Serializable]
public class FacebookLoginResult
{
    /// <summary>The access token, or null.</summary>
    public FacebookAccessToken? accessToken;
}
