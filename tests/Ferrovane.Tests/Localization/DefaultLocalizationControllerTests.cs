/*
 * Checks DefaultLocalizationController against real files: which table it loads, how it maps
 * language codes, and how it saves. Start writes the given files under a temporary content root,
 * creates the engine host on that root and returns a manager with the controller attached. The
 * tests then switch language through the manager, and the type of its data manager shows which
 * file format was used.
 */
using Engine.Testing;
using Ferrovane.Localization;

namespace Ferrovane.Tests.Localization;

public sealed class DefaultLocalizationControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets a folder of its
    /// own.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("tavrin-loc-").FullName;
    private HeadlessHost? host;

    /// <summary>
    /// The folder goes last, after the host is disposed and the content root is reset, so that
    /// neither still points at it when it is deleted.
    /// </summary>
    public void Dispose()
    {
        host?.Dispose();
        Engine.Resources.SetContentRoot(null);
        Directory.Delete(root, recursive: true);
    }

    private LocalizationManager Start(params (string Path, byte[] Bytes)[] files)
    {
        foreach (var (path, bytes) in files)
        {
            string file = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
        }

        // Created only after the files are written, so the host finds them in its content root
        // from the start.
        host = HeadlessHost.Create(root);
        return new LocalizationManager { Controller = new DefaultLocalizationController() };
    }

    [Fact]
    public void A_language_without_a_stream_maps_to_english_through_the_fallback()
    {
        var manager = Start(("Data/LocalizationData_en.bytes", FakeController.Bytes(new Dictionary<string, string> { ["ID_A"] = "Hello" })));
        bool? ok = null;

        // There is no French stream, so the request ends on "en". It still counts as a success,
        // and the manager reports the mapped language, not the one asked for.
        manager.SetLanguage("fr", (_, success) => ok = success);

        Assert.True(ok);
        Assert.Equal("en", manager.CurrentLanguage);
        Assert.Equal("Hello", manager.Localize("ID_A"));
        Assert.IsType<BinaryKeyValueDataManager>(manager.DataManager);
    }

    [Fact]
    public void The_one_table_serves_every_language_when_it_is_built_in()
    {
        // Both formats are present and give ID_A different English texts, so "Hello" proves that
        // the table won over the stream.
        var manager = Start(
            ("Data/LocalizationData/loc_all.tsv", "key\ten\tde\nID_A\tHello\tHallo\n"u8.ToArray()),
            ("Data/LocalizationData_en.bytes", FakeController.Bytes(new Dictionary<string, string> { ["ID_A"] = "from the stream" })));
        var controller = (DefaultLocalizationController)manager.Controller!;
        // The "*" entry catches codes the map does not name: "it" has none and becomes "en".
        controller.SetLanguageMap(new Dictionary<string, string> { ["de"] = "de", ["*"] = "en" });

        manager.SetLanguage("de");
        Assert.Equal("Hallo", manager.Localize("ID_A"));
        manager.SetLanguage("it");

        Assert.Equal("en", manager.CurrentLanguage);
        Assert.Equal("Hello", manager.Localize("ID_A"));
        Assert.IsType<TSVDataManager>(manager.DataManager);
    }

    [Fact]
    public void Without_a_table_the_load_fails_and_marks_the_error()
    {
        var manager = Start();
        bool? ok = null;

        manager.SetLanguage("en", (_, success) => ok = success);

        Assert.False(ok);
        Assert.Equal(LocalizationManager.State.Error, manager.ManagerState);
        Assert.Equal("", manager.CurrentLanguage);
    }

    /// <summary>
    /// The returned flag tells whether the fallback was used: "en" maps to itself and gives false,
    /// "de" ends on "en" and gives true.
    /// </summary>
    [Theory]
    [InlineData("en", "en", false)]
    [InlineData("de", "en", true)]
    public void Codes_map_through_the_table_or_the_fallback(string code, string mapped, bool fallback)
    {
        var controller = new DefaultLocalizationController();

        Assert.Equal(fallback, controller.GetMappedLanguage(code, out string result));
        Assert.Equal(mapped, result);
        Assert.False(controller.IsLanguageRTL("ar"));
    }

    [Fact]
    public void Saving_writes_an_editable_table_where_the_tools_keep_it()
    {
        var manager = Start(("Data/LocalizationData/loc_all.tsv", "key\ten\nID_A\tHello\n"u8.ToArray()));
        var controller = (DefaultLocalizationController)manager.Controller!;
        // Lies inside the temporary root, so it is deleted along with it.
        controller.SavePath = Path.Combine(root, "saved.tsv");
        manager.SetLanguage("en");
        // Changes only the loaded table in memory; the save below is what puts the ID_B line into
        // a file.
        manager.AddDefaultForKey("ID_B", "Bye");
        bool? ok = null;

        controller.RequestSave(manager, (_, success) => ok = success);

        Assert.True(ok);
        // the file's last line feed reads as an empty key, which sorts first and writes back as a line of its own
        Assert.Equal("key\ten\n\t\nID_A\tHello\nID_B\tBye\n", File.ReadAllText(controller.SavePath));
    }
}
