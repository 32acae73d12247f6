/*
 * Cross-checks the localization files on disk with one another, with the balance document, with
 * keys listed here and with the fonts. FindRoot locates the content tree, and the packed tables
 * are read once into a shared lazy dictionary in which English is the reference. The table and
 * glyph checks gather their problems in a list and assert once, so one failing run names each bad
 * key or character. The font checks also need a headless host over the resources folder, and they
 * clear the static content root when done.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Engine.Testing;
using Engine.Text;
using Ferrovane.Localization;
using Tavrin.Localization;

namespace Tavrin.Tests.Localization;

/// <summary>
/// The shipped language tables: every table holds the English keys, each text with the English text's named
/// parameters, rich-text tags and line breaks; the packed streams match their sources; the balance's keys and the
/// keys the code names are all there; and every character a table shows has a glyph in the font its language gets.
/// </summary>
public sealed partial class LocalizationContentTests
{
    private static readonly string Root = FindRoot();
    /// <summary>
    /// Tables are read on first use and then shared, so a test must not modify them. Lazy also
    /// keeps an exception from its factory: one unreadable table fails every test that touches this
    /// field.
    /// </summary>
    private static readonly Lazy<Dictionary<string, Dictionary<string, string>>> Bundle = new(() =>
        LanguageTable.TableLanguages.ToDictionary(code => code, code => Read(Path.Combine(Root, "content", "Bundles", "localization", code + ".bytes"))));

    public static TheoryData<string> Languages => [.. LanguageTable.TableLanguages];

    private static Dictionary<string, string> English => Bundle.Value["en"];

    /// <summary>
    /// Takes the name with its percent signs but without the braces, so "{%Amount%} gold" yields
    /// "%Amount%".
    /// </summary>
    [GeneratedRegex("%[A-Za-z0-9_]+%")]
    private static partial Regex Parameter();

    /// <summary>
    /// Matches opening and closing tags with lower-case letter names and an optional value, such as
    /// "&lt;style=gold&gt;" or "&lt;/b&gt;". A tag with upper-case letters or a space-separated
    /// attribute is not matched and so is not compared.
    /// </summary>
    [GeneratedRegex("</?[a-z]+(?:=[^>]*)?>")]
    private static partial Regex Tag();

    private static string FindRoot()
    {
        // The repository root is the nearest ancestor of the output folder that holds
        // content/Localization. Reaching the top of the drive without one ends in the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "Localization")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("no content/Localization above the test folder");
    }

    private static Dictionary<string, string> Read(string path) => BinaryKeyValueDataManager.ReadValueKeysFromStream(File.OpenRead(path));

    /// <summary>
    /// Sorting lets a translation move its parameters and tags around: "{%A%} of {%B%}" and "{%B%}:
    /// {%A%}" have equal marks. Duplicates are kept, so using a parameter twice where English uses
    /// it once is still a difference.
    /// </summary>
    private static (string[] Parameters, string[] Tags, int Lines) Marks(string text) =>
        ([.. Parameter().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal)],
         [.. Tag().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal)],
         text.Count(c => c == '\n'));

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_table_has_the_english_keys_with_the_same_parameters_tags_and_line_breaks(string code)
    {
        var table = Bundle.Value[code];
        var problems = new List<string>();
        // Keys are compared in both directions. A key missing from the table is reported here,
        // which is why the loop below can pass over it silently.
        problems.AddRange(English.Keys.Except(table.Keys).Select(k => $"{k} is missing"));
        problems.AddRange(table.Keys.Except(English.Keys).Select(k => $"{k} is not an English key"));
        foreach (var (key, english) in English)
        {
            if (table.TryGetValue(key, out string? text))
            {
                var (p, t) = (Marks(english), Marks(text));
                // Arrays compare by reference, so comparing the two tuples directly would report
                // every text as different. Their contents are compared one by one instead.
                if (!p.Parameters.SequenceEqual(t.Parameters) || !p.Tags.SequenceEqual(t.Tags) || p.Lines != t.Lines)
                {
                    problems.Add($"{key}: [{text}] does not carry the marks of [{english}]");
                }

                // An empty translation has the same marks as an English text without any, so
                // emptiness needs its own check. It is allowed where the English text is empty
                // too.
                if (text.Length == 0 && english.Length > 0)
                {
                    problems.Add($"{key} is empty");
                }
            }
        }

        // Failing with a joined message lists the problems one per line under the language code.
        Assert.True(problems.Count == 0, code + ":\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_packed_tables_match_their_sources(string code)
    {
        var source = new TSVDataManager();
        Assert.True(source.Load(File.OpenRead(Path.Combine(Root, "content", "Localization", code + ".tsv"))));
        var expected = source.GetAllValues(code);
        // The comparison below is exact, so an entry with an empty key in the source must go
        // first. Remove does nothing if there is none.
        expected.Remove("");
        foreach (var (key, text) in English.Where(e => e.Key.StartsWith("ID_UI_LANGUAGE_", StringComparison.Ordinal)))
        {
            // the language names are written in their own language, the same in every table
            expected[key] = text;
        }

        // Dictionaries are compared by key and value, so the order of entries in the files does
        // not matter.
        Assert.Equal(expected, Bundle.Value[code]);

        // The built-in table may be a subset of the full one, but it must hold the two keys
        // asserted next, and each of its texts must equal the source. A key unknown to the source
        // throws in the lookup and fails the test as well.
        var builtIn = Read(Path.Combine(Root, "content", "Resources", "Data", "LocalizationData_" + code + ".bytes"));
        Assert.Contains("ID_ERROR_FAILED_TO_LOGIN", builtIn.Keys);
        Assert.Contains("ID_UI_POPUP_NEW_VERSION_TITLE", builtIn.Keys);
        Assert.All(builtIn, pair => Assert.Equal(expected[pair.Key], pair.Value));
    }

    [Fact]
    public void Every_key_the_balance_names_has_an_english_text()
    {
        string document = File.ReadAllText(Path.Combine(Root, "content", "Bundles", "balance", "GameDataDefinition.json"));
        // Works on the raw JSON text, so any quoted string made up wholly of ID_ and upper-case
        // letters, digits or underscores counts, whatever property it sits in. Group 1 leaves the
        // quotes out.
        var keys = Regex.Matches(document, "\"(ID_[A-Z0-9_]+)\"").Select(m => m.Groups[1].Value).Distinct().ToList();

        // Guards against passing on nothing: if the pattern stopped matching the document, the
        // list of missing keys below would be empty too.
        Assert.True(keys.Count > 150, $"only {keys.Count} keys in the balance");
        Assert.Equal([], keys.Where(k => !English.ContainsKey(k)));
    }

    [Fact]
    public void Every_text_style_the_balance_names_is_a_style_of_the_screens()
    {
        string document = File.ReadAllText(Path.Combine(Root, "content", "Bundles", "balance", "GameDataDefinition.json"));
        // The pattern expects exactly one space after the colon, so it depends on how the JSON is
        // laid out. The known style asserted next would be missing if reformatting stopped the
        // matches.
        var styles = Regex.Matches(document, "\"TextStyle\": \"([A-Za-z0-9]+)\"").Select(m => m.Groups[1].Value).Distinct().ToList();

        Assert.Contains("HeroYoslo", styles);
        Assert.Equal([], styles.Where(s => !Tavrin.UI.Components.UIStyles.Sheet.TryGet(s, out _)));
    }

    [Fact]
    public void Every_key_the_code_and_the_screens_name_has_an_english_text()
    {
        // This list is kept by hand. A key that the code starts to use is covered by this test
        // only once it is added here or to the generated names below.
        string[] named =
        [
            "ID_UI_POPUP_EXIT_DUNGEON_TITLE", "ID_UI_POPUP_EXIT_DUNGEON_MESSAGE", "ID_UI_POPUP_EXIT_DUNGEON_BTN",
            "ID_UI_POPUP_LANGUAGE_CHANGE_TITLE", "ID_UI_POPUP_LANGUAGE_CHANGE_HEADER", "ID_UI_POPUP_LANGUAGE_CHANGE_MESSAGE",
            "ID_UI_MAX_LABEL", "ID_UI_UPGRADE_ABILITY_BTN", "ID_PERCENT_TEXT", "ID_DIFFICULTY_EASY", "ID_DIFFICULTY_MEDIUM",
            "ID_DIFFICULTY_HARD", "ID_TIME_FORMAT_DD_HH", "ID_TIME_FORMAT_HH_MM", "ID_TIME_FORMAT_MM_SS", "ID_TOWER_MAP_LABEL",
            "ID_UI_BOSS_FAILED_BODY", "ID_UI_BOSS_FAILED_SUBTITLE", "ID_UI_BOSS_FAILED_RETURN_BTN", "ID_UI_DAMAGE_MULTIPLIER",
            "ID_UI_DARKONE_INFO_HEADER", "ID_UI_DARK_ONE_FAILED_BODY", "ID_UI_DARK_ONE_FAILED_SUBTITLE",
            "ID_UI_DUNGEON_DEFEAT_TIP_MESSAGE", "DUNGEON_DEFEAT_REASON_FALLBEHIND", "ID_UI_EQUIPMENT_SLOT_LOCKED_DESCRIPTION_PLURAL",
            "ID_UI_EQUIPMENT_SLOT_LOCKED_DESCRIPTION_SINGULAR", "ID_UI_LOOT_TOAST_ADDED_POWER_NEGATIVE",
            "ID_UI_LOOT_TOAST_ADDED_POWER_POSITIVE", "ID_UI_PROFIT_BOOST_ACTIVE_DESCRIPTION", "ID_UI_PROFIT_BOOST_BUTTON_FREE",
            "ID_UI_PROFIT_BOOST_MESSAGE", "ID_UI_PROFIT_BOOST_TITLE", "ID_UI_RESOURCE_STATS_TIP_1", "ID_UI_RESOURCE_TRAINING_TOKEN",
            "ID_UI_TIME_TRIAL_FAILED_BODY", "ID_UI_TIME_TRIAL_SUBTITLE", "ID_UI_TOWERLAIR_TOP_HUD_NAME", "ID_UI_TOWER_TOP_HUD_NAME",
            "ID_UI_WELCOME_BACK_WATCH_BTN", "ID_INTRO_PAGE_1_HEADER", "ID_INTRO_PAGE_1_BODY", "ID_INTRO_PAGE_2_HEADER",
            "ID_INTRO_PAGE_2_BODY", "ID_INTRO_PAGE_3_HEADER", "ID_INTRO_PAGE_3_BODY", "ID_REWARD_TITLE_QUEST_COMPLETE",
            "ID_REWARD_SUBTITLE_QUEST_COMPLETE", "ID_REWARD_TITLE_EQUIPMENT_UPGRADED", "ID_REWARD_TITLE_EQUIPMENT_BONUS_UPGRADED",
            "ID_REWARD_TITLE_PARTY_UPGRADE_CLAIMED", "ID_REWARD_TITLE_SHRINE_UPGRADED", "ID_REWARD_SUBTITLE_SHRINE_UPGRADED",
            "ID_ERROR_GENERAL_TITLE", "ID_ERROR_FAILED_TO_LOGIN", "ID_ERROR_ASSET_DOWNLOAD_BODY", "ID_UI_POPUP_NEW_VERSION_TITLE",
            "ID_UI_POPUP_NEW_VERSION_SUBTITLE", "ID_UI_POPUP_NEW_VERSION_MESSAGE", "ID_UI_POPUP_NEW_VERSION_BTN",
        ];
        var slots = new[] { "WEAPON", "ARMOR", "GAUNTLET", "SHIELD", "PICKAXE", "NONE" }.Select(s => "ID_UI_" + s);
        // The hyphen survives, so "zh-Hans" becomes "ID_UI_LANGUAGE_ZH-HANS". Invariant casing
        // matters because a Turkish culture would turn the i of "hi" into a dotted capital.
        var languages = new TavrenLocalizationController().GetSupportedLanguages()
            .Select(c => "ID_UI_LANGUAGE_" + c.ToUpper(CultureInfo.InvariantCulture));

        Assert.Equal([], named.Concat(slots).Concat(languages).Where(k => !English.ContainsKey(k)));
    }

    [Fact]
    public void Every_character_of_every_table_has_a_glyph_in_the_font_its_language_gets()
    {
        // The host is disposed when the method ends, after the finally block, so the content root
        // is cleared while the host still exists.
        using var host = HeadlessHost.Create(Path.Combine(Root, "content", "Resources"));
        try
        {
            var selector = TavrinFonts.CreateSelector();
            Assert.Equal(TavrinFonts.Table.Count, selector.LanguageMap.Count);

            // the check can fail: a private-use character has a glyph in no face
            var english = (FontSet)selector.GetFontSettingsForLanguage("en").Font!;
            // Resolve returns a face even for a character that it lacks, so Covers has to be asked
            // afterwards. The glyph loop below relies on the same two steps.
            Assert.False(english.Resolve(0xE000, TextScript.Common).Covers(0xE000));
            var missing = new List<string>();
            foreach (string code in LanguageTable.TableLanguages)
            {
                var font = Assert.IsType<FontSet>(selector.GetFontSettingsForLanguage(code).Font);
                // A set reports each absent character once per language, however many texts use
                // it, and in a stable order.
                var absent = new SortedSet<string>(StringComparer.Ordinal);
                foreach (string text in Bundle.Value[code].Values)
                {
                    // what the player sees: placeholders and tags are replaced or stripped before drawing
                    string shown = Tag().Replace(Regex.Replace(text, "\\{%[A-Za-z0-9_]+%\\}", ""), "");
                    // Runes join surrogate pairs, so a character above U+FFFF is looked up as one
                    // code point and not as two halves.
                    foreach (Rune rune in shown.EnumerateRunes())
                    {
                        int cp = rune.Value;
                        // White space, control characters and the zero-width non-joiner and joiner
                        // (U+200C, U+200D) draw no glyph of their own, so a font may lack them.
                        if (!Rune.IsWhiteSpace(rune) && !Rune.IsControl(rune) && cp is not (0x200C or 0x200D) && !font.Resolve(cp, TextScript.Common).Covers(cp))
                        {
                            absent.Add($"U+{cp:X4} {rune}");
                        }
                    }
                }

                if (absent.Count > 0)
                {
                    missing.Add($"{code} ({font.Primary.Name}): {string.Join(", ", absent)}");
                }
            }

            Assert.True(missing.Count == 0, string.Join("\n", missing) + "\n(a CJK subset that lacks a character: python3 scripts/localization.py --fonts, with python3-fonttools and fonts-noto-cjk)");
        }
        finally
        {
            Resources.SetContentRoot(null);
        }
    }

    /// <summary>
    /// Coverage alone would not catch a wrong choice here, because the Chinese and Japanese faces
    /// share many code points. The name of the primary face is therefore pinned for each language,
    /// with Russian, Greek and Vietnamese on the common one.
    /// </summary>
    [Theory]
    [InlineData("ja", "NotoSansCJKJP-Subset-Regular")]
    [InlineData("ko", "NotoSansCJKKR-Subset-Regular")]
    [InlineData("zh", "NotoSansCJKTC-Subset-Regular")]
    [InlineData("zh_CN", "NotoSansCJKSC-Subset-Regular")]
    [InlineData("ar", "NotoSansArabic-Regular")]
    [InlineData("he", "NotoSansHebrew-Regular")]
    [InlineData("th", "NotoSansThai-Regular")]
    [InlineData("hi", "NotoSansDevanagari-Regular")]
    [InlineData("ru", "NotoSans-Regular")]
    [InlineData("el", "NotoSans-Regular")]
    [InlineData("vi", "NotoSans-Regular")]
    public void Each_script_gets_its_own_face(string code, string face)
    {
        using var host = HeadlessHost.Create(Path.Combine(Root, "content", "Resources"));
        try
        {
            var font = Assert.IsType<FontSet>(TavrinFonts.CreateSelector().GetFontSettingsForLanguage(code).Font);
            Assert.Equal(face, font.Primary.Name);
        }
        finally
        {
            Resources.SetContentRoot(null);
        }
    }
}
