namespace Velmoran.Plugins.Social;

/// <summary>The access token of a social login.</summary>
[Serializable]
public class FacebookAccessToken
{
    private string tokenString;
    private string userId;
    private DateTime expirationTime;
    private List<string> permissions;

    /// <summary>Makes a token from its four values.</summary>
    public FacebookAccessToken(string tokenString, string userId, DateTime expirationTime, List<string> permissions)
    {
        this.tokenString = tokenString;
        this.userId = userId;
        this.expirationTime = expirationTime;
        this.permissions = permissions;
    }

    /// <summary>The token text.</summary>
    public string TokenString => tokenString;

    /// <summary>The user's id.</summary>
    public string UserId => userId;

    /// <summary>When the token expires.</summary>
    public DateTime ExpirationTime => expirationTime;

    /// <summary>The granted permissions.</summary>
    public List<string> Permissions => permissions;
}
