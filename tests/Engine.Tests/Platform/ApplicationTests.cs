using System.Globalization;
using Engine;

namespace Engine.Tests.Platform;

public sealed class ApplicationTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly RecordingOpener opener = new();

    public ApplicationTests() => Application.UrlOpener = opener;

    public void Dispose()
    {
        Application.UrlOpener = null;
        folder.Dispose();
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = [];

        public void Open(Uri url) => Opened.Add(url);
    }

    [Theory]
    [InlineData("http://example.com/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("//example.com/x")]
    [InlineData("/relative/path")]
    [InlineData("example.com")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("")]
    [InlineData(null)]
    public void OpenURL_refuses_anything_but_absolute_https(string? url)
    {
        using var log = EngineLog.Capture();

        Assert.False(Application.OpenURL(url));
        Assert.Empty(opener.Opened);
        Assert.True(log.Contains(LogType.Warning, "OpenURL refused"));
    }

    [Fact]
    public void OpenURL_hands_https_addresses_to_the_opener()
    {
        Assert.True(Application.OpenURL("https://play.example.com/store?id=com.fennick.tavrin"));
        Assert.Equal("https://play.example.com/store?id=com.fennick.tavrin", Assert.Single(opener.Opened).AbsoluteUri);

        Application.UrlOpener = null;
        Assert.False(Application.OpenURL("https://example.com/"));
    }

    [Fact]
    public void Quit_goes_through_the_host_hook()
    {
        int quits = 0;
        Application.QuitHandler = () => quits++;
        try
        {
            Application.Quit();
        }
        finally
        {
            Application.QuitHandler = null;
        }
        Application.Quit();
        Assert.Equal(1, quits);
    }

    [Theory]
    [InlineData("de-DE", "German")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("zh-Hans", "Chinese")]
    [InlineData("en", "English")]
    public void SystemLanguage_follows_the_culture(string name, string language)
    {
        var before = Application.Culture;
        Application.Culture = CultureInfo.GetCultureInfo(name);
        try
        {
            Assert.Equal(language, Application.SystemLanguage);
        }
        finally
        {
            Application.Culture = before;
        }
    }

    [Fact]
    public void Device_identifier_is_random_hex_kept_per_install()
    {
        string id = SystemInfo.DeviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);

        SystemInfo.ForgetDeviceIdentifier();
        Assert.Equal(id, SystemInfo.DeviceUniqueIdentifier);

        using var other = new TempDataFolder();
        Assert.NotEqual(id, SystemInfo.DeviceUniqueIdentifier);
    }

    [Fact]
    public void An_unreadable_device_identifier_is_replaced_and_kept_aside()
    {
        Directory.CreateDirectory(folder.Data);
        string file = Path.Combine(folder.Data, "device-identifier.txt");
        File.WriteAllText(file, "not-an-id");

        string id = SystemInfo.DeviceUniqueIdentifier;

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(file));
        Assert.Equal("not-an-id", File.ReadAllText(Path.Combine(folder.Data, "device-identifier.corrupt-1.txt")));
    }

    [Fact]
    public void Safe_area_is_the_whole_screen_unless_the_host_names_one()
    {
        try
        {
            Screen.SetSize(1080, 1920);
            Assert.Equal(new Rect(0, 0, 1080, 1920), Screen.SafeArea);

            Screen.SetSize(1080, 2340, new Rect(0, 80, 1080, 2200));
            Assert.Equal((1080, 2340), (Screen.Width, Screen.Height));
            Assert.Equal(new Rect(0, 80, 1080, 2200), Screen.SafeArea);
        }
        finally
        {
            Screen.SetSize(540, 960);
        }
    }
}
