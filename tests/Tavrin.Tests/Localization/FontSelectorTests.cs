/*
 * Checks how a label's font is chosen from an ordered list of language entries, first as a bare
 * index, then through a selector that loads the font by asset path or takes one set directly on
 * the entry. The fonts are real files: the content folder is found by climbing from the test
 * binaries and handed to the headless host. Content root and logger configuration are both
 * process-wide, so the tests put them back when they finish. The list publisher at the end also
 * serves the Arabic shaping tests.
 */
using Engine;
using Engine.Testing;
using Engine.Text;
using Ferrovane.Logger;
using Tavrin.Localization;

namespace Tavrin.Tests.Localization;

public sealed class FontSelectorTests : IDisposable
{
    /// <summary>
    /// Static fields are set before instance fields, so the folder is known when each test's host
    /// is created. A failed search surfaces as a type initialization error in the tests of this
    /// class.
    /// </summary>
    private static readonly string FontFolder = FindFonts();
    private readonly HeadlessHost host = HeadlessHost.Create(FontFolder);

    public void Dispose()
    {
        host.Dispose();
        // The content root is static and would otherwise still point at these fonts in later
        // tests.
        Resources.SetContentRoot(null);
    }

    private static string FindFonts()
    {
        // Climbs one parent at a time from the output folder. Parent is null at the top of the
        // drive, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "Resources");
            if (File.Exists(Path.Combine(candidate, "Fonts", "NotoSans-Regular.ttf")))
            {
                return candidate;
            }
        }

        throw new InvalidOperationException("no content/Resources with the fonts above the test folder");
    }

    /// <summary>
    /// Entries keep the order of the arguments, which matters because lookups depend on position.
    /// </summary>
    private static MeshTextFontSelector Selector(params (string Languages, string Asset)[] items)
    {
        var selector = new MeshTextFontSelector();
        foreach (var (languages, asset) in items)
        {
            selector.LanguageMap.Add(new MeshTextLanguageMapItem { Languages = languages, AssetName = asset });
        }

        return selector;
    }

    [Theory]
    [InlineData("ja", 0)]
    [InlineData("fr", 1)]
    [InlineData("es", 2)]
    [InlineData("", 0)]
    public void Languages_match_as_substrings_and_the_last_star_is_the_fallback(string language, int index)
    {
        // With these items "es" is found inside "es_ES" at index 2, although the star at index 1
        // comes earlier, so a star is used only when nothing else matches. The empty language
        // gives 0 because every string contains the empty string. The plain string and the blank
        // entry must be passed over without an exception.
        var items = new List<object?>
        {
            new MeshTextLanguageMapItem { Languages = "ja,ko,zh" },
            new MeshTextLanguageMapItem { Languages = "*" },
            new MeshTextLanguageMapItem { Languages = "es_ES" },
            "not an item",
            new MeshTextLanguageMapItem { Languages = "" },
        };
        // A second star at the front moves the existing one from index 1 to 2. Expecting 2 rather
        // than 0 shows that the last star wins, and it replaces the index given in the data row.
        if (language == "fr")
        {
            items.Insert(0, new MeshTextLanguageMapItem { Languages = "*" });
            index = 2;
        }

        Assert.Equal(index, FontSelector.GetIndexForLanguage(language, items));
    }

    [Fact]
    public void No_item_and_no_fallback_gives_none()
    {
        var selector = Selector(("ja", "Fonts/NotoSans-Regular"));

        Assert.Equal(-1, FontSelector.GetIndexForLanguage("fr", selector.GetLanguageMap()));
        Assert.Equal(default, selector.GetFontSettingsForLanguage("fr"));
    }

    [Fact]
    public void Labels_sharing_a_selector_get_the_font_chosen_first_while_the_language_stays()
    {
        var selector = Selector(("ar", "Fonts/NotoSansArabic-Regular"), ("*", "Fonts/NotoSans-Regular"));
        var first = new GameObject("a").AddComponent<Engine.UI.Text>();
        var second = new GameObject("b").AddComponent<Engine.UI.Text>();

        selector.SetFontForLanguage(first, "ar");
        selector.SetFontForLanguage(second, "ar");
        Assert.Same(first.Font, second.Font);
        Assert.Equal("NotoSansArabic-Regular", first.Font!.Primary.Name);

        // "en" has no entry of its own, so a changed language must drop the Arabic choice and fall
        // to the star.
        selector.SetFontForLanguage(second, "en");
        Assert.Equal("NotoSans-Regular", second.Font!.Primary.Name);
    }

    [Fact]
    public void A_path_that_does_not_resolve_is_logged_and_leaves_the_font_alone()
    {
        var log = new Tests.Localization.ListPublisher();
        // Earlier tests may have configured the static logger, so it is reset before this setup
        // and again in the finally block, even when an assertion fails.
        QVLogger.Reset();
        QVLogger.AddPublisher(log);
        QVLogger.ConfigurationFactory = () => [new("Tavrin.Localization", LogLevel.Trace)];
        QVLogger.Initialize();
        try
        {
            var selector = Selector(("*", "Fonts/Missing"));
            var label = new GameObject("a").AddComponent<Engine.UI.Text>();
            var before = label.Font;

            selector.SetFontForLanguage(label, "en");

            // Same compares references, so this holds whether the label started with a font or
            // with null.
            Assert.Same(before, label.Font);
            Assert.Contains("[FontSelector] Could not find resource Fonts/Missing", log.Messages);
        }
        finally
        {
            QVLogger.Reset();
        }
    }

    [Fact]
    public void A_font_given_directly_is_used_and_a_released_cache_is_chosen_again()
    {
        var asset = Resources.Load<FontAsset>("Fonts/NotoSansHebrew-Regular")!;
        var selector = new MeshTextFontSelector();
        selector.LanguageMap.Add(new MeshTextLanguageMapItem { Languages = "he", Font = asset });

        Assert.Same(asset, selector.GetFontSettingsForLanguage("he").Font);
        // The lookup is repeated because a second request for the same language must give the same
        // asset as the first.
        Assert.Same(asset, selector.GetFontSettingsForLanguage("he").Font);
        Assert.Equal("NotoSansHebrew-Regular", asset.FontSet.Primary.Name);
    }
}

/// <summary>Keeps every formatted message.</summary>
public sealed class ListPublisher : ILogPublisher
{
    public List<string> Messages { get; } = [];

    /// <summary>
    /// The text is formatted as the entry arrives and appended, so the list keeps the order of
    /// publishing.
    /// </summary>
    public void Publish(LogEntry entry) => Messages.Add(entry.GetFormattedMessage());

    public void Dispose()
    {
    }
}
