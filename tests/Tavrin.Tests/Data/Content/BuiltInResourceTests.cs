/*
 * Reads the service settings straight from the repository's content folder and checks their shape.
 * ResourcesFolder finds that folder, SettingsAssets lists the JSON files with their members, and
 * the other tests cover ad placements, the title id and leftover build files.
 */
using Newtonsoft.Json.Linq;

namespace Tavrin.Tests.Data.Content;

/// <summary>The built-in service settings: readable, with the member names their readers look for, and no keys in them.</summary>
public class BuiltInResourceTests
{
    /// <summary>
    /// Climbs from the test binaries to the folder holding the solution file, so the source tree is
    /// checked and not a copy in the build output.
    /// </summary>
    private static string ResourcesFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tavrin.slnx")))
            {
                return Path.Combine(dir.FullName, "content", "Resources");
            }
        }
        throw new DirectoryNotFoundException("the repository root is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Each row is the file, all of its top-level members, and those members that must be empty.
    /// </summary>
    public static TheoryData<string, string[], string[]> SettingsAssets => new()
    {
        { "MaxSdkConfig.json", ["devKey", "rewardedAds", "interstitials", "secondsToWaitForAdToLoad", "secondsBeforeAdWatchTimesOut", "secondsToWaitPostAdPlay"], ["devKey"] },
        { "clevertap-settings.json", ["AccountID", "AccessToken", "Region", "RegisterForIOSNotification", "RegisterCustomAndroidNotification", "androidNotificationChannelID", "androidNotificationChannelName", "androidNotificationChannelDescription", "androidNotificationChannelImportance", "androidNotificationShowBadge"], ["AccountID", "AccessToken"] },
        { "deeplink-settings.json", ["urlPrefixes", "routeParams"], [] },
        { "Ferrovane/Helpshift/HelpshiftConfig.json", ["ApiKey", "DomainName", "AppIdiOs", "AppIdAndroid", "ShowAnimations", "InAppNotifications", "FullPrivacy"], ["ApiKey", "AppIdiOs", "AppIdAndroid"] },
        { "Ferrovane/AppsFlyer/AppsFlyerConfig.json", ["DevKey", "AppId", "DevAppId"], ["DevKey"] },
    };

    [Theory]
    [MemberData(nameof(SettingsAssets))]
    public void SettingsAssetHasItsMembersAndNoSecrets(string file, string[] members, string[] secrets)
    {
        JObject settings = JObject.Parse(File.ReadAllText(Path.Combine(ResourcesFolder(), file)));

        // Exact apart from order: an extra member fails just as a missing one does. Nested members
        // are not compared.
        Assert.Equal(members.Order(StringComparer.Ordinal), settings.Properties().Select(p => p.Name).Order(StringComparer.Ordinal));
        // A listed key must be present as an empty string; an absent or null one reads as null and
        // fails.
        Assert.All(secrets, key => Assert.Equal(string.Empty, (string?)settings[key]));
    }

    [Fact]
    public void MaxSdkConfigNamesTheGamesAdPlacements()
    {
        JObject settings = JObject.Parse(File.ReadAllText(Path.Combine(ResourcesFolder(), "MaxSdkConfig.json")));

        // Order counts here, because the two sequences are compared element by element.
        Assert.Equal(["ProfitBoost", "WelcomeBack"], settings["rewardedAds"]!["Ads"]!.Select(a => (string?)a["name"]));
    }

    [Fact]
    public void PlayFabSettingsIsATitleIdAlone()
    {
        string text = File.ReadAllText(Path.Combine(ResourcesFolder(), "playfab-settings.txt"));

        // At least one character and no lower case, spaces or further lines, so a pasted key and
        // value pair would fail. In .NET the $ also matches before one final newline.
        Assert.Matches("^[A-Z0-9-]+$", text);
    }

    [Fact]
    public void NoBuildArtifactIsKeptInTheSourceTree()
    {
        Assert.Empty(Directory.GetFiles(ResourcesFolder(), "build.artifact*", SearchOption.AllDirectories));
    }
}
