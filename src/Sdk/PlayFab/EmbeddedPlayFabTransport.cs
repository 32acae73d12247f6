/*
 * Answers the client's calls in process, with each reply complete before SendAsync returns its
 * task. SendAsync picks a handler by the request's type: Login finds or makes an account and
 * issues a random ticket, and Execute runs only for a ticket held in the same instance's set.
 * Accounts are read from disk before the first lookup and written back after each successful
 * login, while tickets live in memory alone, so a client has to log in again on a new transport.
 * Refusals come back as failed replies, and trouble with the accounts file is logged without
 * stopping the login.
 */
using System.Security.Cryptography;
using System.Text;
using Engine;
using Newtonsoft.Json.Linq;
using R3;

namespace Sdk.PlayFab;

/// <summary>
/// The backend built into the program, so the game runs with no network: logins by credential (the
/// account made on first use, its id derived from the credential so it stays the same across runs), the
/// cloud-script function "DataConfig" and the player's read-only data, all from built-in resources. The
/// read-only data can be replaced for a run (<see cref="PlayerReadOnlyDataOverride"/>).
/// </summary>
public sealed class EmbeddedPlayFabTransport : IPlayFabTransport
{
    public const string DataConfigResource = "Backend/DataConfig";
    public const string PlayerReadOnlyDataResource = "Backend/PlayerReadOnlyData";
    public const string DataConfigFunction = "DataConfig";

    /// <summary>The accounts made so far (public ids and dates only), in the persistent data folder.</summary>
    public const string AccountsFileName = "embedded-backend-accounts.json";

    /// <summary>
    /// Keyed by the id that PlayerIdOf derives, never by the credential itself, because
    /// SaveAccounts writes this whole dictionary to disk.
    /// </summary>
    private readonly Dictionary<string, Account> accounts = new(StringComparer.Ordinal);
    /// <summary>
    /// Tickets issued by Login. None is removed, so a second login leaves the first ticket working
    /// for as long as this instance lives.
    /// </summary>
    private readonly HashSet<string> sessions = new(StringComparer.Ordinal);
    private bool accountsLoaded;

    /// <summary>Read-only data records that replace the built-in ones for this run (the program's --backend-data).</summary>
    public static IReadOnlyDictionary<string, string>? PlayerReadOnlyDataOverride
    {
        // Held in the current host's services instead of a static field, so a value set for one
        // host does not carry over to the next.
        get => HostServices.Current.Get<Overrides>().PlayerReadOnlyData;
        set => HostServices.Current.Get<Overrides>().PlayerReadOnlyData = value;
    }

    /// <summary>The folder of the bundles that ship with the program, named as the configuration's bundle location.</summary>
    public string ShippedBundlesFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "content", "Bundles");

    public Task<TransportReply> SendAsync(string apiEndpoint, object request, Type resultType, string? sessionTicket, IReadOnlyDictionary<string, string>? extraHeaders)
    {
        ArgumentNullException.ThrowIfNull(request);
        // Login needs no ticket. The guarded cloud-script arm stands before the plain one, so
        // Execute is reached only with a ticket that Login has put in the set.
        var reply = request switch
        {
            LoginWithAndroidDeviceIDRequest login => Login(apiEndpoint, login),
            ExecuteCloudScriptRequest when sessionTicket is null || !sessions.Contains(sessionTicket) =>
                TransportReply.Fail(apiEndpoint, PlayFabErrorCode.NotAuthenticated, "Must be logged in to call this method", 401, "Unauthorized"),
            ExecuteCloudScriptRequest call => Execute(call),
            _ => TransportReply.Fail(apiEndpoint, PlayFabErrorCode.InvalidParams, "The embedded backend does not answer " + apiEndpoint + ".", 400, "BadRequest"),
        };
        return Task.FromResult(reply);
    }

    /// <summary>The public player id of a credential: a digest, so the id tells nothing of the secret.</summary>
    internal static string PlayerIdOf(string titleId, string credential) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(titleId + "\n" + credential)), 0, 8);

    /// <summary>
    /// Goes through R3's default time provider, so replacing that provider also moves account
    /// dates, record dates and token expiry.
    /// </summary>
    private static DateTime UtcNow() => ObservableSystem.DefaultTimeProvider.GetUtcNow().UtcDateTime;

    /// <summary>
    /// The override replaces the built-in records as a whole and is not merged with them: one
    /// overriding record hides all the built-in ones, and an empty dictionary leaves the player
    /// with none. Only null falls back to the resource. The source holds no dates, so each record
    /// is stamped with the login's time.
    /// </summary>
    private static Dictionary<string, UserDataRecord> ReadOnlyData(DateTime now)
    {
        IReadOnlyDictionary<string, string> source = PlayerReadOnlyDataOverride ?? BuiltInReadOnlyData();
        var records = new Dictionary<string, UserDataRecord>(StringComparer.Ordinal);
        foreach (var (key, value) in source)
        {
            records[key] = new UserDataRecord { Value = value, LastUpdated = now };
        }

        return records;
    }

    private static Dictionary<string, string> BuiltInReadOnlyData()
    {
        string? text = Resources.Exists(PlayerReadOnlyDataResource) ? Resources.Load<TextAsset>(PlayerReadOnlyDataResource)?.Text : null;
        if (text is null)
        {
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }

        // A malformed resource must not fail the login that asked for the data, so it ends as an
        // empty set like a missing one, but with a warning.
        try
        {
            return BackendPlayerData.Parse(text);
        }
        catch (FormatException e)
        {
            Debug.LogWarning("The built-in player data is unreadable (" + e.Message + "); the player has none.");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    private TransportReply Login(string endpoint, LoginWithAndroidDeviceIDRequest request)
    {
        if (string.IsNullOrEmpty(request.AndroidDeviceId))
        {
            return TransportReply.Fail(endpoint, PlayFabErrorCode.InvalidParams, "Invalid input parameters", 400, "BadRequest");
        }

        if (string.IsNullOrEmpty(request.TitleId))
        {
            return TransportReply.Fail(endpoint, PlayFabErrorCode.InvalidTitleId, "Invalid title id", 400, "BadRequest");
        }

        // Read once, so that the account, the records and the token expiry of one login agree on
        // the time.
        var now = UtcNow();
        // The id is the first 8 bytes of a SHA-256 digest, written as 16 hex digits. The line
        // break put between title and credential keeps "ab" with "c" apart from "a" with "bc".
        string playerId = PlayerIdOf(request.TitleId, request.AndroidDeviceId);
        // Must come before the lookup: otherwise a stored account would pass for a new one, and
        // the save below would replace the file without the accounts it held.
        LoadAccounts();
        bool created = !accounts.TryGetValue(playerId, out var account);
        if (created)
        {
            // Anything but an explicit true refuses. Returning here, before the add and the save,
            // leaves no trace of the attempt.
            if (request.CreateAccount != true)
            {
                return TransportReply.Fail(endpoint, PlayFabErrorCode.AccountNotFound, "User not found", 400, "BadRequest");
            }

            account = new Account(now);
            accounts.Add(playerId, account);
        }

        // Taken before it is overwritten, so the reply tells of the previous login: null on the
        // first, and 10:00 when the player logged in at 10:00 and now again at 11:00.
        DateTime? lastLogin = account!.LastLogin;
        account.LastLogin = now;
        SaveAccounts();
        string ticket = Convert.ToHexString(RandomNumberGenerator.GetBytes(24));
        sessions.Add(ticket);
        return new TransportReply(new LoginResult
        {
            PlayFabId = playerId,
            SessionTicket = ticket,
            NewlyCreated = created,
            LastLoginTime = lastLogin,
            EntityToken = new EntityTokenResponse { EntityToken = Convert.ToHexString(RandomNumberGenerator.GetBytes(24)), TokenExpiration = now.AddDays(1) },
            InfoResultPayload = Payload(request.InfoRequestParameters, playerId, account, now),
        }, null);
    }

    /// <summary>
    /// Null when the caller asked for nothing; otherwise each part is filled only if its flag is
    /// set. User data is empty instead of null when asked for, as this backend stores none. Without
    /// constraints the profile carries just the player id, and its LastLogin is the current login,
    /// unlike the LastLoginTime of the login result.
    /// </summary>
    private static GetPlayerCombinedInfoResultPayload? Payload(GetPlayerCombinedInfoRequestParams? asked, string playerId, Account account, DateTime now)
    {
        if (asked is null)
        {
            return null;
        }

        var constraints = asked.ProfileConstraints;
        return new GetPlayerCombinedInfoResultPayload
        {
            AccountInfo = asked.GetUserAccountInfo ? new UserAccountInfo { PlayFabId = playerId, Created = account.Created } : null,
            UserReadOnlyData = asked.GetUserReadOnlyData ? ReadOnlyData(now) : null,
            UserData = asked.GetUserData ? new Dictionary<string, UserDataRecord>(StringComparer.Ordinal) : null,
            PlayerProfile = asked.GetPlayerProfile
                ? new PlayerProfileModel
                {
                    PlayerId = playerId,
                    Created = constraints?.ShowCreated == true ? account.Created : null,
                    LastLogin = constraints?.ShowLastLogin == true ? now : null,
                    Locations = constraints?.ShowLocations == true ? [] : null,
                }
                : null,
        };
    }

    private TransportReply Execute(ExecuteCloudScriptRequest request)
    {
        // The name is matched exactly, case included. An unknown or null name still gives a
        // successful reply, with the failure in the result's Error, so a caller has to check there
        // too.
        if (request.FunctionName != DataConfigFunction)
        {
            return new TransportReply(new ExecuteCloudScriptResult
            {
                FunctionName = request.FunctionName,
                Error = new ScriptExecutionError { Error = "CloudScriptNotFound", Message = "No function named " + request.FunctionName + " was found to execute" },
                Logs = [],
            }, null);
        }

        var config = Resources.Exists(DataConfigResource) ? Resources.Load<TextAsset>(DataConfigResource)?.Text : null;
        // Parsed anew on each call, so filling in the address below changes only this reply. With
        // no resource the object starts empty and still gets its address.
        JObject result = config is null ? [] : JObject.Parse(config);
        if (string.IsNullOrEmpty((string?)result["AssetBundleUrl"]))
        {
            result["AssetBundleUrl"] = new Uri(Path.GetFullPath(ShippedBundlesFolder)).AbsoluteUri;
        }

        return new TransportReply(new ExecuteCloudScriptResult
        {
            FunctionName = request.FunctionName,
            FunctionResult = result,
            Logs = [new LogStatement { Level = "Debug", Message = "DataConfig from the embedded backend" }],
        }, null);
    }

    private static string AccountsPath => Path.Combine(Application.PersistentDataPath, AccountsFileName);

    /// <summary>Once per transport: an unreadable file starts the embedded backend without accounts.</summary>
    private void LoadAccounts()
    {
        if (accountsLoaded)
        {
            return;
        }

        // Set before the read, so a missing or unreadable file is not tried again and cannot later
        // overwrite accounts made in memory.
        accountsLoaded = true;
        try
        {
            if (!File.Exists(AccountsPath))
            {
                return;
            }

            var stored = OutsideJson.Deserialize<Dictionary<string, Account>>(RegularFile.ReadAllText(AccountsPath, BackendPlayerData.MaxFileBytes));
            foreach (var (id, account) in stored ?? [])
            {
                // A file entry such as {"id": null} deserializes to a null account, which Login
                // would dereference.
                if (account is not null)
                {
                    accounts[id] = account;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            // An account made again for the same credential gets the same id, since ids are
            // derived; only its dates start over.
            Debug.LogWarning("The embedded backend's accounts are unreadable (" + e.GetType().Name + "); logins make new ones.");
        }
    }

    private void SaveAccounts()
    {
        try
        {
            AtomicFile.WriteAllText(AccountsPath, Newtonsoft.Json.JsonConvert.SerializeObject(accounts));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The login goes on regardless: the account stays in memory and is written with the
            // next save that succeeds.
            Debug.LogWarning("The embedded backend could not keep its accounts: " + e.GetType().Name);
        }
    }

    private sealed class Overrides
    {
        public IReadOnlyDictionary<string, string>? PlayerReadOnlyData { get; set; }
    }

    /// <summary>
    /// Created has no setter, so Json.NET restores it through the constructor, matching the
    /// parameter to the stored member by name. Renaming one without the other would lose the stored
    /// date.
    /// </summary>
    private sealed class Account(DateTime created)
    {
        public DateTime Created { get; } = created;

        public DateTime? LastLogin { get; set; }
    }
}
