namespace Tavrin.Data.Storage;

/// <summary>Who is playing; filled by the boot and login steps.</summary>
public class CurrentUser
{
    public CurrentUserProfile? Profile;
    /// <summary>The backend's player id.</summary>
    public string? PlayfabID;
    /// <summary>The backend's login answer of this run; none before a successful login.</summary>
    public Sdk.PlayFab.LoginResult? LastLoginResult;
    public bool DontSendData;
}

public class CurrentUserProfile
{
    public readonly string deviceID;
    public string preferedLanguage;

    public CurrentUserProfile(string deviceID, string preferedLanguage)
    {
        this.deviceID = deviceID;
        this.preferedLanguage = preferedLanguage;
    }
}
