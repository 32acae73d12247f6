/*
 * Checks how language codes are mapped to tables and how tables are loaded, either from built-in
 * resource files or from asset bundles. Each test gets its own controller and manager joined in
 * the constructor, so the static manager plays no part. The built-in path is asynchronous and
 * needs a headless host to run until the answer arrives, while the bundle path uses a fake that
 * calls back at once. Both loading tests record the completion results in a list, which fixes
 * their number and order.
 */
using Engine;
using Engine.Testing;
using Ferrovane.Assets;
using Ferrovane.Assets.Bundles;
using Ferrovane.Localization;
using R3;
using Tavrin.Localization;

namespace Tavrin.Tests.Localization;

public sealed class TavrenLocalizationControllerTests
{
    private readonly TavrenLocalizationController controller = new();
    private readonly LocalizationManager manager = new();

    public TavrenLocalizationControllerTests() => manager.Controller = controller;

    /// <summary>
    /// A region is dropped unless it has a table of its own: "pt-BR" goes to "pt" but "pt-PT" to
    /// "pt_PT". Hyphens and underscores are both accepted, and script and region tags alike lead to
    /// the right Chinese table. The returned flag is true only where English stands in for an
    /// unknown or empty code.
    /// </summary>
    [Theory]
    [InlineData("en-US", "en", false)]
    [InlineData("pt-BR", "pt", false)]
    [InlineData("pt-PT", "pt_PT", false)]
    [InlineData("es-ES", "es_ES", false)]
    [InlineData("es-MX", "es", false)]
    [InlineData("nb-NO", "nb", false)]
    [InlineData("he-IL", "he", false)]
    [InlineData("zh-Hans", "zh_CN", false)]
    [InlineData("zh_Hans", "zh_CN", false)]
    [InlineData("zh-CN", "zh_CN", false)]
    [InlineData("zh_CN", "zh_CN", false)]
    [InlineData("zh-Hans-CN", "zh_CN", false)]
    [InlineData("zh-Hant", "zh", false)]
    [InlineData("zh-TW", "zh", false)]
    [InlineData("zh", "zh", false)]
    [InlineData("sr-RS", "en", true)]
    [InlineData("", "en", true)]
    public void Device_and_saved_codes_map_to_table_languages(string code, string table, bool fallback)
    {
        Assert.Equal(fallback, controller.GetMappedLanguage(code, out string mapped));
        Assert.Equal(table, mapped);
    }

    [Fact]
    public void The_map_lists_34_codes_over_33_tables_in_order()
    {
        var codes = controller.GetSupportedLanguages();

        // There is one code more than there are tables because "zh" and "zh-Hant" share the table
        // "zh".
        Assert.Equal(34, codes.Count);
        Assert.Equal(["en", "zh", "fr"], codes.Take(3));
        Assert.Equal(["zh-Hans", "zh-Hant"], codes.Skip(15).Take(2));
        Assert.Equal(["ar", "he"], codes.TakeLast(2));
        Assert.Equal(33, LanguageTable.TableLanguages.Count);
    }

    /// <summary>
    /// This is the way back from table name to locale: underscores become hyphens, and the two
    /// Chinese tables are named by script instead of region.
    /// </summary>
    [Theory]
    [InlineData("zh", "zh-Hant")]
    [InlineData("zh_CN", "zh-Hans")]
    [InlineData("pt_PT", "pt-PT")]
    [InlineData("en", "en")]
    public void Stored_codes_become_locales(string code, string locale) => Assert.Equal(locale, TavrenLocalizationController.GetLocaleFromString(code));

    [Fact]
    public void Locales_become_table_codes() => Assert.Equal("zh_Hans", TavrenLocalizationController.GetLanguageString("zh-Hans"));

    [Fact]
    public void Only_arabic_and_hebrew_are_right_to_left_and_no_language_reverses_numbers()
    {
        foreach (string code in controller.GetSupportedLanguages())
        {
            Assert.Equal(code is "ar" or "he", controller.IsLanguageRTL(code));
            Assert.False(controller.IsLanguageRTLNumberBehaviour(code));
        }
    }

    [Fact]
    public void Built_in_streams_load_through_the_asset_manager_and_mark_the_state()
    {
        // A temporary folder serves as the content root and holds a German table only, so French
        // is sure to be missing.
        string root = Directory.CreateTempSubdirectory("tavrin-loc-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Data"));
            File.WriteAllBytes(Path.Combine(root, "Data", "LocalizationData_de.bytes"), Bytes(new() { ["ID_A"] = "Hallo" }));
            using var host = HeadlessHost.Create(root);
            var assets = new AssetManager { MainThreadDispatcher = MainThreadDispatcher.Instance };
            controller.AssetManager = assets;
            var answers = new List<bool>();

            // "de-AT" is mapped to "de". The load is still pending when the call returns, so until
            // the host runs, the state is Loading and a lookup gives the key itself.
            manager.SetLanguage("de-AT", (_, ok) => answers.Add(ok));
            Assert.Equal(LocalizationManager.State.Loading, manager.ManagerState);
            Assert.Equal("ID_A", manager.Localize("ID_A"));
            host.RunUntil(() => answers.Count == 1, 10);

            Assert.Equal([true], answers);
            Assert.Equal(LocalizationManager.State.Loaded, manager.ManagerState);
            Assert.Equal("Hallo", manager.Localize("ID_A"));

            manager.SetLanguage("fr", (_, ok) => answers.Add(ok));
            host.RunUntil(() => answers.Count == 2, 10);

            // no stream for fr: its empty table stays, so texts show their keys
            Assert.Equal([true, false], answers);
            Assert.Equal(LocalizationManager.State.Error, manager.ManagerState);
            // The failed load leaves the current language at "de", although the German text is no
            // longer shown.
            Assert.Equal("de", manager.CurrentLanguage);
            Assert.Equal("ID_A", manager.Localize("ID_A"));
        }
        finally
        {
            // The host is declared inside the try block, so it is already disposed when the root
            // is cleared and the folder deleted.
            Resources.SetContentRoot(null);
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Bundle_tables_replace_the_built_in_ones_and_a_missing_one_keeps_them()
    {
        // There is no "ko" asset, which makes the second request below fail.
        var bundles = new FakeBundles(new() { ["en"] = Bytes(new() { ["ID_A"] = "Hello" }), ["ja"] = Bytes(new() { ["ID_A"] = "こんにちは" }) });
        controller.LoadFromAssetBundles = true;
        controller.AssetBundleManager = bundles;
        var answers = new List<bool>();

        manager.SetLanguage("ja", (_, ok) => answers.Add(ok));
        manager.SetLanguage("ko", (_, ok) => answers.Add(ok));

        // The fake answers before SetLanguage returns, so both results are in without running a
        // host. Unlike the built-in path, a failure here keeps the Japanese texts, and the state
        // stays Default throughout.
        Assert.Equal([true, false], answers);
        Assert.Equal("ja", manager.CurrentLanguage);
        Assert.Equal("こんにちは", manager.Localize("ID_A"));
        Assert.Equal(LocalizationManager.State.Default, manager.ManagerState);
    }

    [Fact]
    public void Saving_always_reports_failure()
    {
        // Starting from null also catches a completion that is never called, because Assert.False
        // rejects null.
        bool? answer = null;

        controller.RequestSave(manager, (_, ok) => answer = ok);

        Assert.False(answer);
    }

    internal static byte[] Bytes(Dictionary<string, string> table)
    {
        var stream = new MemoryStream();
        BinaryKeyValueDataManager.WriteValueKeysToStream(BinaryKeyValueDataManager.GenerateValueKeysMap(table), stream);
        return stream.ToArray();
    }

    private sealed class FakeBundles(Dictionary<string, byte[]> assets) : IAssetBundleManager
    {
        public void Initialize(string baseAddress, string manifestName, Action<bool> callback) => callback(true);

        /// <summary>
        /// Every bundle name gets the same assets, each named by its language code, in a new bundle
        /// per call. The callback runs before this returns.
        /// </summary>
        public void GetBundle(string bundleName, Action<IAssetBundle> callback) =>
            callback(new QVAssetBundle(new LoadedBundle(bundleName, [.. assets.Select(a => new BundledAsset(a.Key, "TextAsset", new TextAsset(a.Key, a.Value)))])));

        /// <summary>
        /// Throws so that a test fails visibly if the controller starts to load through this path.
        /// </summary>
        public Observable<IAssetBundle> GetBundleAsync(string bundleName) => throw new NotSupportedException();

        public void Dispose()
        {
        }
    }
}
