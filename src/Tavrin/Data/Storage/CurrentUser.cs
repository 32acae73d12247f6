namespace Tavrin.Data.Storage;

/// <summary>Who is playing; filled by the boot and login steps.</summary>
public class CurrentUser
{
    public CurrentUserProfile? Profile;
    /// <summary>The backend's player id.</summary>
    public string? PlayfabID;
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
