namespace Tavrin.Flow.Boot;

/// <summary>A boot error: the code shown to the player and the localization key of its message.</summary>
public sealed class TavrinError
{
    public TavrinError(string id, string messageLocKey)
    {
        ID = id;
        MessageLocKey = messageLocKey;
    }

    public string ID { get; }

    public string MessageLocKey { get; }

    public override string ToString() => ID;
}

/// <summary>The boot's error catalogue; the code goes on the error popup as it is.</summary>
public static class TavrinErrors
{
    public static readonly TavrinError FAILED_TO_LOGIN = new("0x0001", "ID_ERROR_FAILED_TO_LOGIN");
    public static readonly TavrinError FAILED_TO_DOWNLOAD_GAME_CONFIG = new("0x0002", "ID_ERROR_ASSET_DOWNLOAD_BODY");
    public static readonly TavrinError FAILED_TO_DESERIALIZE_GAME_CONFIG = new("0x0003", "ID_ERROR_ASSET_DOWNLOAD_BODY");
    public static readonly TavrinError GAME_CONFIG_CLOUDSCRIPT_RETURNED_NULL = new("0x0004", "ID_ERROR_ASSET_DOWNLOAD_BODY");
    public static readonly TavrinError FAILED_TO_LOGIN_NETWORK_ERROR = new("0x0005", "ID_ERROR_FAILED_TO_LOGIN");
    public static readonly TavrinError FAILED_TO_DOWNLOAD_GAME_CONFIG_NETWORK_ERROR = new("0x0006", "ID_ERROR_ASSET_DOWNLOAD_BODY");

    /// <summary>The built-in backend settings are missing or unreadable.</summary>
    public static readonly TavrinError FAILED_TO_CREATE_BACKEND = new("0x0007", "ID_ERROR_FAILED_TO_LOGIN");

    /// <summary>The bundles' manifest could not be fetched or read.</summary>
    public static readonly TavrinError FAILED_TO_INIT_ASSET_BUNDLES = new("0x0008", "ID_ERROR_ASSET_DOWNLOAD_BODY");

    /// <summary>The "balance" bundle could not be fetched, or its definitions or map chunks did not read.</summary>
    public static readonly TavrinError FAILED_TO_LOAD_BALANCE = new("0x0009", "ID_ERROR_ASSET_DOWNLOAD_BODY");

    /// <summary>The downloaded language table could not be loaded.</summary>
    public static readonly TavrinError FAILED_TO_LOAD_LANGUAGE = new("0x000A", "ID_ERROR_ASSET_DOWNLOAD_BODY");

    /// <summary>The save load failed to build the game from the save or as a new game.</summary>
    public static readonly TavrinError FAILED_TO_LOAD_SAVE = new("0x000B", "ID_ERROR_SAVE_LOAD_BODY");
}
