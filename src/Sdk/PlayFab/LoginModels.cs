namespace Sdk.PlayFab;

/// <summary>
/// A login by a per-install credential, creating the account on first use. The credential is a secret:
/// it never appears in <see cref="ToString"/> or a log.
/// </summary>
public sealed class LoginWithAndroidDeviceIDRequest
{
    public string? TitleId { get; set; }

    public string? AndroidDeviceId { get; set; }

    public bool? CreateAccount { get; set; }

    public GetPlayerCombinedInfoRequestParams? InfoRequestParameters { get; set; }

    public override string ToString() => nameof(LoginWithAndroidDeviceIDRequest);
}

/// <summary>A login's answer. The session ticket and entity token are secrets and stay out of <see cref="ToString"/>.</summary>
public sealed class LoginResult
{
    /// <summary>The player's public id.</summary>
    public string? PlayFabId { get; set; }

    public string? SessionTicket { get; set; }

    public bool NewlyCreated { get; set; }

    public DateTime? LastLoginTime { get; set; }

    public EntityTokenResponse? EntityToken { get; set; }

    public GetPlayerCombinedInfoResultPayload? InfoResultPayload { get; set; }

    public override string ToString() => nameof(LoginResult) + " " + PlayFabId;
}

public sealed class EntityTokenResponse
{
    public string? EntityToken { get; set; }

    public DateTime? TokenExpiration { get; set; }
}
