namespace Sdk.PlayFab;

/// <summary>Which parts of the player's record a login answer carries.</summary>
public sealed class GetPlayerCombinedInfoRequestParams
{
    public bool GetUserAccountInfo { get; set; }

    public bool GetUserReadOnlyData { get; set; }

    public bool GetUserData { get; set; }

    public bool GetPlayerProfile { get; set; }

    public PlayerProfileViewConstraints? ProfileConstraints { get; set; }
}

/// <summary>Which profile members to fill.</summary>
public sealed class PlayerProfileViewConstraints
{
    public bool ShowLastLogin { get; set; }

    public bool ShowCreated { get; set; }

    public bool ShowLocations { get; set; }
}

/// <summary>The parts of the player's record a login asked for; a part not asked for is null.</summary>
public sealed class GetPlayerCombinedInfoResultPayload
{
    public UserAccountInfo? AccountInfo { get; set; }

    public Dictionary<string, UserDataRecord>? UserReadOnlyData { get; set; }

    public Dictionary<string, UserDataRecord>? UserData { get; set; }

    public PlayerProfileModel? PlayerProfile { get; set; }
}

/// <summary>One record of player data: a text value the client reads (read-only data is written by the server only).</summary>
public sealed class UserDataRecord
{
    public string? Value { get; set; }

    public DateTime LastUpdated { get; set; }
}

public sealed class UserAccountInfo
{
    public string? PlayFabId { get; set; }

    public DateTime Created { get; set; }
}

public sealed class PlayerProfileModel
{
    public string? PlayerId { get; set; }

    public DateTime? Created { get; set; }

    public DateTime? LastLogin { get; set; }

    public List<LocationModel>? Locations { get; set; }
}

/// <summary>Where the player logged in from; the country as its two-letter code.</summary>
public sealed class LocationModel
{
    public string? CountryCode { get; set; }

    public string? City { get; set; }
}
