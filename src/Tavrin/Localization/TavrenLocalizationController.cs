using Engine;
using Ferrovane.Assets;
using Ferrovane.Assets.Bundles;
using Ferrovane.Localization;
using Ferrovane.Logger;
using Tavrin.Data.Constants;

namespace Tavrin.Localization;

/// <summary>
/// The game's controller: the 34 supported language codes and the tables they map to, which are right to left,
/// and where tables come from: a built-in "#ValueKeys" stream per language until the boot switches it to the
/// downloaded bundle "localization", which holds one stream per table language, named by the code.
/// </summary>
public sealed class TavrenLocalizationController : ILocalizationController
{
    public const string BundleName = "localization";
    public const string DefaultLanguage = "en";

    private static readonly List<string> RtlLanguages = ["ar", "he"];
    private static readonly List<string> RtlNumberBehaviourLanguages = [];

    private readonly QVLogger logger = QVLogger.GetLogger<TavrenLocalizationController>();

    // request code -> table language, in the order the settings list them
    private readonly List<KeyValuePair<string, string>> languageMap = LanguageTable.Map;

    // every code and table language with "-" written as "_": how requests are compared
    private readonly Dictionary<string, string> lookup = BuildLookup(LanguageTable.Map);

    public TavrenLocalizationController(IAssetManager? assetManager = null) => AssetManager = assetManager;

    /// <summary>Load tables from the bundle instead of the built-in resources.</summary>
    public bool LoadFromAssetBundles { get; set; }

    public IAssetManager? AssetManager { get; set; }

    /// <summary>The registry's bundle manager; the shared one when none is given.</summary>
    public IAssetBundleManager? AssetBundleManager { get; set; }

    /// <summary>The map's codes, in map order.</summary>
    public List<string> GetSupportedLanguages() => [.. languageMap.Select(entry => entry.Key)];

    /// <summary>A device or saved locale as a table code: "-" becomes "_" (pt-BR is pt_BR).</summary>
    public static string GetLanguageString(string code) => (code ?? "").Replace('-', '_');

    /// <summary>A stored code as a locale: zh is zh-Hant, zh_CN is zh-Hans, anything else has "_" written as "-".</summary>
    public static string GetLocaleFromString(string code) => code switch
    {
        "zh" => "zh-Hant",
        "zh_CN" => "zh-Hans",
        _ => (code ?? "").Replace('_', '-'),
    };

    public bool IsLanguageRTL(string language) => RtlLanguages.Contains(language);

    public bool IsLanguageRTLNumberBehaviour(string language) => RtlNumberBehaviourLanguages.Contains(language);

    /// <summary>
    /// The table for a code: the code itself, then the code without its last subtag, and so on
    /// (zh_Hans_CN, zh_Hans, zh); English, answering true, when nothing matches.
    /// </summary>
    public bool GetMappedLanguage(string language, out string mappedLanguage)
    {
        string code = GetLanguageString(language);
        while (code.Length > 0)
        {
            if (lookup.TryGetValue(code, out string? mapped))
            {
                mappedLanguage = mapped;
                return false;
            }

            int cut = code.LastIndexOf('_');
            if (cut <= 0)
            {
                break;
            }

            code = code[..cut];
        }

        mappedLanguage = lookup[DefaultLanguage];
        return true;
    }

    public void RequestReload(LocalizationManager manager, string language, LocalizationCallback completion)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(language);
        if (LoadFromAssetBundles)
        {
            ReloadFromBundle(manager, language, completion);
        }
        else
        {
            ReloadFromResources(manager, language, completion);
        }
    }

    private void ReloadFromBundle(LocalizationManager manager, string language, LocalizationCallback completion)
    {
        IAssetBundleManager bundles = AssetBundleManager ?? Ferrovane.Assets.Bundles.AssetBundleManager.Instance;
        bundles.GetBundle(BundleName, bundle =>
        {
            var asset = bundle?.LoadAsset<TextAsset>(language);
            logger.Info("try get asset from loc bundle [{0}] [{1}]", language, asset?.Name ?? "");
            completion?.Invoke(manager, asset is not null && UpdateLocalizationData(manager, asset));
        });
    }

    private void ReloadFromResources(LocalizationManager manager, string language, LocalizationCallback completion)
    {
        var assets = AssetManager ?? throw new InvalidOperationException("The localization controller has no asset manager.");

        // until the table is there, every lookup finds nothing and shows its key
        manager.ManagerState = LocalizationManager.State.Loading;
        manager.DataManager = new BinaryKeyValueDataManager();
        assets.LoadAssetAsync(StaticConstants.LOCALIZATION_RESOURCE_PATH + "_" + language, handle =>
        {
            if (handle.State != AssetState.Loaded)
            {
                manager.ManagerState = LocalizationManager.State.Error;
                completion?.Invoke(manager, false);
                return;
            }

            bool success = handle.Asset is TextAsset asset && UpdateLocalizationData(manager, asset);
            assets.UnloadAsset(handle);
            manager.ManagerState = success ? LocalizationManager.State.Loaded : LocalizationManager.State.Error;
            completion?.Invoke(manager, success);
        });
    }

    private static bool UpdateLocalizationData(LocalizationManager manager, TextAsset asset)
    {
        var data = new BinaryKeyValueDataManager();
        bool loaded = false;
        using (var stream = new MemoryStream(asset.Bytes, writable: false))
        {
            data.LoadFromStream(stream, (_, success) => loaded = success);
        }

        if (loaded)
        {
            manager.DataManager = data;
        }

        return loaded;
    }

    /// <summary>Writes an editable table where the tools keep it; the game never saves, so this reports failure.</summary>
    public void RequestSave(LocalizationManager manager, LocalizationCallback completion)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (manager.DataManager is TSVDataManager table && SavePath is { } path)
        {
            File.WriteAllText(path, table.GetSaveData());
        }

        completion?.Invoke(manager, false);
    }

    /// <summary>Where the tools keep their copy of the tab-separated table; none writes nothing.</summary>
    public string? SavePath { get; set; }

    private static Dictionary<string, string> BuildLookup(List<KeyValuePair<string, string>> map)
    {
        var lookup = new Dictionary<string, string>(StringComparer.Ordinal);

        // a table language asked for by name (zh_CN) reaches its own table
        foreach (var (_, table) in map)
        {
            lookup.TryAdd(GetLanguageString(table), table);
        }

        // the map's own entries win: zh_Hans and zh_Hant are written with "-" in the map
        foreach (var (code, table) in map)
        {
            lookup[GetLanguageString(code)] = table;
        }

        return lookup;
    }
}
