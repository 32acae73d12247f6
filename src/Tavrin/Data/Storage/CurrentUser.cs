namespace Tavrin.Data.Storage;

/// <summary>Who is playing; filled by the boot and login steps.</summary>
public class CurrentUser
{
    public CurrentUserProfile? Profile;
    /// <summary>The backend's player id.</summary>
    public string? PlayfabID;
    /// <summary>The backend's login answer of this run; none before a successful login.</summary>
    public Sdk.PlayFab.LoginResult? LastLoginResult;

    /// <summary>The player withheld consent: the one switch every outside reporter (engagement, attribution, ad revenue, social) obeys.</summary>
    public bool DontSendData
    {
        get => Sdk.StandIn.OutsideReporting.DontSendData;
        set => Sdk.StandIn.OutsideReporting.DontSendData = value;
    }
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
