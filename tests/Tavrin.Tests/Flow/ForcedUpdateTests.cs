/*
 * Checks the boot step that holds back builds older than the configured minimum version. The
 * comparison itself is tested as a plain static call; the other tests go through Load, which sets
 * the version and the stored config and then drives the step by hand. A step that passes becomes
 * ReadyToActivate, while one that fails stays in Loading behind a popup. Popups and opened links
 * land in recording fakes, so nothing real is opened.
 */
using Engine;
using Engine.Testing;
using Tavrin.Data.Storage;
using Tavrin.Flow.Boot;

namespace Tavrin.Tests.Flow;

public sealed class ForcedUpdateTests : IDisposable
{
    /// <summary>
    /// Initializers run in this order, so the host exists before the two Application values are
    /// read, and both are read before the constructor replaces the opener.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly string previousVersion = Application.Version;
    private readonly IUrlOpener? previousOpener = Application.UrlOpener;
    private readonly RecordingUrlOpener opener = new();
    private readonly FakeBootPopups popups = new();

    public ForcedUpdateTests() => Application.UrlOpener = opener;

    /// <summary>
    /// The saved values go back while the host is still alive, and only then is it disposed.
    /// </summary>
    public void Dispose()
    {
        Application.Version = previousVersion;
        Application.UrlOpener = previousOpener;
        host.Dispose();
    }

    /// <summary>
    /// Parts compare as numbers from the left, so 1.2.100 is below 1.3.0 because 2 &lt; 3 decides
    /// before 100 is looked at. A missing part counts as zero (1.4 equals 1.4.0), and a fourth part
    /// is left out, so 1.2.3 meets 1.2.3.9. An empty or unreadable version on either side counts as
    /// met, which keeps a bad config from locking players out.
    /// </summary>
    [Theory]
    [InlineData("1.4.0", "1.4.0", true)]
    [InlineData("1.3.9", "1.4.0", false)]
    [InlineData("1.4.0", "1.4", true)]
    [InlineData("1.3.99", "1.4", false)]
    [InlineData("1.2.100", "1.3.0", false)]
    [InlineData("1.3.0", "1.2.100", true)]
    [InlineData("1.10.0", "1.9.5", true)]
    [InlineData("2.0.0", "1.99.99", true)]
    [InlineData("1.2.3.9", "1.2.4", false)]
    [InlineData("1.2.3", "1.2.3.9", true)]
    [InlineData("3", "2.9.9", true)]
    [InlineData("1.0.0", "", true)]
    [InlineData("1.0.0", null, true)]
    [InlineData("1.0.0", "   ", true)]
    [InlineData("1.0.0", "1.x.0", true)]
    [InlineData("1.0.0", "-2.0.0", true)]
    [InlineData("dev-build", "1.0.0", true)]
    public void The_version_is_compared_part_by_part(string application, string? minimum, bool met) =>
        Assert.Equal(met, CheckForForcedUpdateActivity.MeetsMinVersion(application, minimum));

    [Fact]
    public void A_build_that_meets_the_minimum_goes_on_without_a_popup()
    {
        var step = Load("1.4.0", new GameConfig { MinVersion = "1.4.0" });

        Assert.Equal(Ferrovane.StateTree.ActivityMode.ReadyToActivate, step.Mode);
        Assert.Empty(popups.Shown);
    }

    [Fact]
    public void An_older_build_stops_behind_the_popup_whose_button_opens_the_store_and_stays()
    {
        // The extra frames show that the step does not slip through to ready later on.
        var step = Load("1.2.100", new GameConfig { MinVersion = "1.3.0", AndroidAppStoreURL = "https://store.example/tavrin" });
        host.RunFrames(5);

        Assert.Equal(Ferrovane.StateTree.ActivityMode.Loading, step.Mode);
        var popup = Assert.Single(popups.Shown);
        Assert.Equal(
            ("ID_UI_POPUP_NEW_VERSION_TITLE", "ID_UI_POPUP_NEW_VERSION_SUBTITLE", "ID_UI_POPUP_NEW_VERSION_MESSAGE", "ID_UI_POPUP_NEW_VERSION_BTN"),
            (popup.Content.Title, popup.Content.Header, popup.Content.Message, popup.Content.ButtonTitle));

        // Pressed twice because the button must keep working: each press opens the store again and
        // the popup stays up.
        popup.Press();
        popup.Press();

        Assert.Equal(["https://store.example/tavrin", "https://store.example/tavrin"], opener.Opened.Select(u => u.ToString()));
        Assert.False(popup.Closed);
        Assert.Equal(Ferrovane.StateTree.ActivityMode.Loading, step.Mode);
    }

    [Theory]
    [InlineData("http://store.example/tavrin")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData(null)]
    public void A_store_link_that_is_not_absolute_https_is_not_opened(string? url)
    {
        // Version 1.0.0 is below 2.0.0, so the popup appears in each case and only the link
        // differs.
        Load("1.0.0", new GameConfig { MinVersion = "2.0.0", AndroidAppStoreURL = url });

        Assert.Single(popups.Shown).Press();

        Assert.Empty(opener.Opened);
    }

    [Fact]
    public void Unloading_closes_the_popup()
    {
        var step = Load("1.0.0", new GameConfig { MinVersion = "2.0.0" });

        step.Unload();

        Assert.True(Assert.Single(popups.Shown).Closed);
    }

    /// <summary>
    /// The version, the config and the popups must be in place before Load. One ActivityUpdate
    /// follows, after which a build that passes has to be ready already.
    /// </summary>
    private CheckForForcedUpdateActivity Load(string version, GameConfig config)
    {
        Application.Version = version;
        TavrinStorage.Put(StorageKey.GAME_CONFIG, config);
        var step = new GameObject("ForcedUpdate").AddComponent<CheckForForcedUpdateActivity>();
        step.Popups = popups;
        step.Load();
        step.ActivityUpdate();
        return step;
    }
}
