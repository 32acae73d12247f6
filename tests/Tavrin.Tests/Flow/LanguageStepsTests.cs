/*
 * The boot steps for localization are run by hand, outside a full state tree. Step creates an
 * activity on its own object, and the test then calls Load, ActivityUpdate and Unload in that
 * order and reads Mode to see how far it got. LanguageBundles plays the asset bundle manager and
 * counts requests, while FakeBootPopups records what the player would be shown. The steps change
 * the application culture, the number culture and the localization singleton.
 */
using System.Globalization;
using Engine;
using Engine.Testing;
using Ferrovane.Assets.Bundles;
using Ferrovane.Common;
using Ferrovane.Localization;
using Ferrovane.StateTree;
using R3;
using Tavrin.Data.Storage;
using Tavrin.Flow.Boot;
using Tavrin.Registry;
using Tavrin.Localization;
using Tavrin.Tests.Localization;

namespace Tavrin.Tests.Flow;

public sealed class LanguageStepsTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    /// <summary>
    /// Both cultures are process-wide, so they are captured before a test can change them and put
    /// back in Dispose.
    /// </summary>
    private readonly CultureInfo previousCulture = Application.Culture;
    private readonly CultureInfo? previousOverride = BigNumber.CultureOverride;
    private readonly FakeBootPopups popups = new();

    public void Dispose()
    {
        Application.Culture = previousCulture;
        BigNumber.SetCultureOverride(previousOverride);
        host.Dispose();
    }

    [Fact]
    public void The_localization_step_installs_the_controller_and_is_done_even_without_tables()
    {
        Application.Culture = CultureInfo.GetCultureInfo("pt-BR");
        var step = Step<LoadLocalizationActivity>();

        step.Load();
        // At most five rounds are allowed; the loop stops as soon as the step leaves Loading, and
        // the assertion below tells success from running out of rounds.
        for (int i = 0; i < 5 && step.Mode == ActivityMode.Loading; i++)
        {
            step.ActivityUpdate();
            host.RunFrames(1);
        }

        Assert.Equal(ActivityMode.ReadyToActivate, step.Mode);
        Assert.NotNull(TavrinServices.App.LocalizationController);
        // The service registry and the localization singleton must share one controller, otherwise
        // a table loaded through one would be missing in the other.
        Assert.Same(TavrinServices.App.LocalizationController, LocalizationManager.Instance.Controller);

        step.Unload();

        Assert.Null(TavrinServices.App.LocalizationController);
    }

    [Fact]
    public void The_downloaded_table_of_the_preferred_language_is_loaded_again_on_every_run()
    {
        // The table is keyed "pt" while the profile asks for "pt-BR", so the region has to be
        // dropped for the lookup to succeed.
        var bundles = InstallController(new() { ["pt"] = TavrenLocalizationControllerTests.Bytes(new() { ["ID_A"] = "Olá" }) });
        TavrinStorage.Put(StorageKey.CURRENT_USER, new CurrentUser { Profile = new CurrentUserProfile("device-1", "pt-BR") });

        // Each round uses a fresh step, and the request count must equal the round number: 1, then
        // 2. A step that skipped the download because the language was already loaded would fail
        // in round two.
        for (int run = 1; run <= 2; run++)
        {
            var step = Step<DownloadAndUpdateLocalizationActivity>();
            step.Load();
            step.ActivityUpdate();

            Assert.Equal(ActivityMode.ReadyToActivate, step.Mode);
            Assert.Equal(run, bundles.Requests);
            step.Unload();
        }

        Assert.Equal("pt", LocalizationManager.Instance.CurrentLanguage);
        Assert.Equal("Olá", LocalizationManager.Instance.Localize("ID_A"));
        Assert.Equal("pt", BigNumber.CultureOverride?.TwoLetterISOLanguageName);
        Assert.Empty(popups.Shown);
    }

    [Fact]
    public void A_table_the_bundle_lacks_stops_at_the_coded_popup()
    {
        // The bundle itself arrives but holds only "ja", so the "en-US" profile finds no table in
        // it.
        InstallController(new() { ["ja"] = TavrenLocalizationControllerTests.Bytes(new() { ["ID_A"] = "x" }) });
        TavrinStorage.Put(StorageKey.CURRENT_USER, new CurrentUser { Profile = new CurrentUserProfile("device-1", "en-US") });
        var step = Step<DownloadAndUpdateLocalizationActivity>();

        step.Load();
        step.ActivityUpdate();
        // The second update checks that a failed step stays in Loading and does not show its popup
        // again.
        step.ActivityUpdate();

        Assert.Equal(ActivityMode.Loading, step.Mode);
        Assert.Equal("0x000A", Assert.Single(popups.Shown).Content.Header);
    }

    /// <summary>
    /// The bundle manager is registered before the controller is created. It is returned so that
    /// the caller can read its request count.
    /// </summary>
    private static LanguageBundles InstallController(Dictionary<string, byte[]> tables)
    {
        var bundles = new LanguageBundles(tables);
        TavrinServices.App.AssetBundleManager = bundles;
        LocalizationManager.Instance.Controller = new TavrenLocalizationController();
        return bundles;
    }

    /// <summary>
    /// The activity is placed beside a TreeState on one object. The popups are swapped in before
    /// the caller runs Load, so that an error is recorded and not shown.
    /// </summary>
    private T Step<T>()
        where T : TreeStateActivity, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.AddComponent<TreeState>();
        T step = go.AddComponent<T>();
        if (step is DownloadAndUpdateLocalizationActivity download)
        {
            download.Popups = popups;
        }

        return step;
    }

    /// <summary>
    /// Requests are answered synchronously inside GetBundle, so one ActivityUpdate is enough for a
    /// step to get its table. Each call builds a new bundle with one text asset per language.
    /// </summary>
    private sealed class LanguageBundles(Dictionary<string, byte[]> tables) : IAssetBundleManager
    {
        public int Requests { get; private set; }

        public void Initialize(string baseAddress, string manifestName, Action<bool> callback) => callback(true);

        public void GetBundle(string bundleName, Action<IAssetBundle> callback)
        {
            // A step that asked for a different bundle would fail right here.
            Assert.Equal(TavrenLocalizationController.BundleName, bundleName);
            Requests++;
            callback(new QVAssetBundle(new LoadedBundle(bundleName, [.. tables.Select(t => new BundledAsset(t.Key, BundleFormat.TextAssetKind, new TextAsset(t.Key, t.Value)))])));
        }

        /// <summary>
        /// A step that switched to the observable call would fail loudly, since only the callback
        /// path is served.
        /// </summary>
        public Observable<IAssetBundle> GetBundleAsync(string bundleName) => throw new NotSupportedException();

        public void Dispose()
        {
        }
    }
}
