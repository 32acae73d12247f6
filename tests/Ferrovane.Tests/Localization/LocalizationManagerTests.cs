/*
 * Checks LocalizationManager itself: lookups, language switches, the culture that follows them,
 * key modifiers and filling in missing keys. A fake controller supplies the tables and records
 * reload requests, a counter follows the change event, and a recording publisher catches log
 * entries. The overlap tests defer the controller's answers and finish them in a chosen order, to
 * check that the language asked for last wins.
 */
using Ferrovane.Localization;
using Ferrovane.Logger;
using Ferrovane.Tests.Logger;

namespace Ferrovane.Tests.Localization;

public sealed class LocalizationManagerTests : LoggerTestBase
{
    private readonly RecordingPublisher log = new();
    private readonly LocalizationManager manager;
    private readonly FakeController controller;
    /// <summary>
    /// Counts raised change events. The first successful switch counts too, so a test that loads
    /// "en" and then changes once expects 2.
    /// </summary>
    private int changes;

    public LocalizationManagerTests()
    {
        QVLogger.AddPublisher(log);
        InitializeWith(("Ferrovane.Localization", LogLevel.Trace));
        manager = new LocalizationManager();
        // The table named "invalid" loads like the others, but its code names no culture, which
        // separates a failed culture from a failed load.
        controller = new FakeController(new()
        {
            ["en"] = new() { ["ID_HELLO"] = "Hello", ["ID_GOLD"] = "{%Amount%} gold", ["ID_EMPTY"] = "" },
            ["fr"] = new() { ["ID_HELLO"] = "Bonjour", ["ID_GOLD"] = "{%Amount%} or" },
            ["de"] = new() { ["ID_HELLO"] = "Hallo" },
            ["pt_PT"] = new() { ["ID_HELLO"] = "Olá" },
            ["invalid"] = new() { ["ID_HELLO"] = "?" },
        });
        manager.Controller = controller;
        manager.OnLangChanged += _ => changes++;
    }

    /// <summary>
    /// The switches are static and do not belong to one manager, so building a new manager would
    /// not clear them.
    /// </summary>
    protected override void Cleanup()
    {
        LocalizationManager.ShowDebug = false;
        LocalizationManager.ShowKeys = false;
    }

    /// <summary>
    /// Debug puts markers around found texts and missing keys alike, but leaves an empty key empty.
    /// The key switch shows the key even when a text exists. A key whose text is empty shows that
    /// empty text, not the key.
    /// </summary>
    [Theory]
    [InlineData("", false, false, "")]
    [InlineData("", true, false, "")]
    [InlineData("ID_HELLO", false, false, "Hello")]
    [InlineData("ID_MISSING", false, false, "ID_MISSING")]
    [InlineData("ID_MISSING", true, false, "!-ID_MISSING-!")]
    [InlineData("ID_HELLO", true, false, "!-Hello-!")]
    [InlineData("ID_HELLO", false, true, "ID_HELLO")]
    [InlineData("ID_MISSING", false, true, "ID_MISSING")]
    [InlineData("ID_EMPTY", false, false, "")]
    public void Localize_shows_texts_keys_and_markers(string key, bool debug, bool keys, string expected)
    {
        manager.SetLanguage("en");
        LocalizationManager.ShowDebug = debug;
        LocalizationManager.ShowKeys = keys;

        Assert.Equal(expected, manager.Localize(key));
    }

    [Fact]
    public void Before_any_table_lookups_find_nothing()
    {
        Assert.Equal("ID_HELLO", manager.Localize("ID_HELLO"));
        Assert.False(manager.TryLocalize("ID_HELLO", out _));
        Assert.Equal(0, manager.TryGetKey("Hello", null));
        Assert.Empty(manager.GetCurrentValues());
        // A localized parameter without a text becomes empty, unlike Localize, which falls back to
        // the key; only " x" is left.
        Assert.Equal(" x", manager.FormatWithNamedParameters("{0} x", [NamedParameter.Create("k", "ID_HELLO", localizeKey: true)]));
    }

    [Fact]
    public void Switching_to_the_current_language_completes_at_once_without_reload_or_event()
    {
        manager.SetLanguage("en");
        var answers = new List<bool>();

        // The callback must have run by the time this returns, with no second request and no
        // further event.
        manager.SetLanguage("en", (_, ok) => answers.Add(ok));

        Assert.Equal([true], answers);
        Assert.Equal(["en"], controller.Requests);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_language_marked_invalid_reloads_on_the_same_request()
    {
        manager.SetLanguage("en");
        // Assigned directly, with no load and no event: the count of 2 below comes from the two
        // SetLanguage calls alone. Since the current code is no longer "en", the next request
        // cannot be answered at once and reloads.
        manager.CurrentLanguage = "invalid";

        manager.SetLanguage("en");

        Assert.Equal(["en", "en"], controller.Requests);
        Assert.Equal("en", manager.CurrentLanguage);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void A_failed_load_keeps_the_language_and_raises_nothing()
    {
        manager.SetLanguage("fr");
        bool? answer = null;

        // The controller has no such table and reports failure, so the language, the culture and
        // the event count must stay as the French load left them.
        manager.SetLanguage("xx", (_, ok) => answer = ok);

        Assert.False(answer);
        Assert.Equal("fr", manager.CurrentLanguage);
        Assert.Equal("fr-FR", manager.CurrentCulture?.Name);
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// An underscore in a code is read as the culture separator, and a bare language gets a region:
    /// "en" gives en-US and "de" gives de-DE.
    /// </summary>
    [Theory]
    [InlineData("pt_PT", "pt-PT")]
    [InlineData("en", "en-US")]
    [InlineData("de", "de-DE")]
    public void The_culture_follows_the_table_language(string language, string culture)
    {
        manager.SetLanguage(language);

        Assert.Equal(culture, manager.CurrentCulture?.Name);
    }

    [Fact]
    public void A_code_that_names_no_culture_logs_and_keeps_the_previous_culture_but_still_switches()
    {
        manager.SetLanguage("fr");

        // The table loads, so the switch succeeds and raises its event; only the culture step
        // fails, leaving fr-FR in place.
        manager.SetLanguage("invalid");

        Assert.Equal("invalid", manager.CurrentLanguage);
        Assert.Equal("fr-FR", manager.CurrentCulture?.Name);
        Assert.Equal(2, changes);
        Assert.Contains(log.Entries, e => e.LogLevel == LogLevel.Error && e.GetFormattedMessage() == "[Localization] Error creating culture from invalid");
    }

    [Fact]
    public void Overlapping_switches_end_in_the_language_asked_last_whichever_answer_comes_first()
    {
        manager.SetLanguage("en");
        // Set after English has loaded at once, so only the two switches below wait for Finish.
        controller.Deferred = true;
        var answers = new List<(string, bool)>();
        manager.SetLanguage("fr", (_, ok) => answers.Add(("fr", ok)));
        manager.SetLanguage("de", (_, ok) => answers.Add(("de", ok)));

        controller.Finish("de");
        // The fake installs the French table before it answers, so finding "Hallo" afterwards
        // shows that a late table does not stay in use. The outdated request is told false and
        // raises no event.
        controller.Finish("fr");

        Assert.Equal("de", manager.CurrentLanguage);
        Assert.Equal("Hallo", manager.Localize("ID_HELLO"));
        Assert.Equal([("de", true), ("fr", false)], answers);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Overlapping_switches_in_order_of_answers_also_end_in_the_last()
    {
        manager.SetLanguage("en");
        controller.Deferred = true;
        manager.SetLanguage("fr");
        manager.SetLanguage("de");

        // German was asked for after French, so this answer is already outdated: the language
        // stays "en" until the German one arrives.
        controller.Finish("fr");
        Assert.Equal("en", manager.CurrentLanguage);
        controller.Finish("de");

        Assert.Equal("de", manager.CurrentLanguage);
        Assert.Equal("Hallo", manager.Localize("ID_HELLO"));
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Asking_for_the_current_language_while_another_loads_keeps_the_current_one()
    {
        manager.SetLanguage("en");
        controller.Deferred = true;
        manager.SetLanguage("fr");

        // Needs no load, but still counts as the latest request, so the French answer that follows
        // is dropped without an event.
        manager.SetLanguage("en");
        controller.Finish("fr");

        Assert.Equal("en", manager.CurrentLanguage);
        Assert.Equal("Hello", manager.Localize("ID_HELLO"));
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Reload_raises_the_event_only_when_asked()
    {
        manager.SetLanguage("en");
        var answers = new List<bool>();

        // The flag governs only the event. Both calls load the table again, giving three requests
        // in all but only two events.
        manager.Reload((_, ok) => answers.Add(ok), triggerReload: false);
        manager.Reload((_, ok) => answers.Add(ok), triggerReload: true);

        Assert.Equal([true, true], answers);
        Assert.Equal(2, changes);
        Assert.Equal(["en", "en", "en"], controller.Requests);
    }

    [Fact]
    public void Modifiers_rewrite_the_key_in_order_before_lookup()
    {
        manager.SetLanguage("en");
        // Kept in a variable because removing it later needs the same delegate.
        SimpleStringModifier prefix = (text, _) => "ID_" + text;
        manager.AddModifer(prefix);
        // Runs after the prefix: "hello" becomes "ID_hello" and then "ID_HELLO", which the table
        // holds.
        manager.AddModifer((text, _) => text.ToUpperInvariant());

        Assert.Equal("Hello", manager.Localize("hello"));

        // without a text the key shows as it was given, not as the modifiers made it
        manager.RemoveModifer(prefix);
        Assert.Equal("hello", manager.Localize("hello"));
        Assert.False(manager.TryLocalize("hello", out _));
    }

    [Fact]
    public void Keys_are_found_by_their_text_in_the_current_language()
    {
        manager.SetLanguage("fr");
        var keys = new List<string>();

        // Returns the number of matching keys and adds them to the list, which may be null when
        // only the count matters.
        Assert.Equal(1, manager.TryGetKey("Bonjour", keys));
        Assert.Equal(["ID_HELLO"], keys);
        Assert.Equal(new Dictionary<string, string> { ["ID_HELLO"] = "Bonjour", ["ID_GOLD"] = "{%Amount%} or" }, manager.GetCurrentValues());
    }

    [Fact]
    public void Add_default_for_key_fills_an_editable_table_only_for_keys_without_text()
    {
        var table = new TSVDataManager();
        Utilities.LoadFromStringData(table, "key\ten\nID_A\tA\n", null);
        // The table is set directly, without a controller, so the language has to be named as well
        // to select the "en" column.
        manager.DataManager = table;
        manager.CurrentLanguage = "en";

        Assert.Equal("ID_B", manager.AddDefaultForKey("ID_B", "Bee"));
        // The key is returned whether or not something was added; the existing text "A" is not
        // overwritten.
        Assert.Equal("ID_A", manager.AddDefaultForKey("ID_A", "changed"));

        Assert.Equal("Bee", table.GetValue("en", "ID_B"));
        // A new row also gets its key in the "key" column, as rows read from a file have.
        Assert.Equal("ID_B", table.GetValue("key", "ID_B"));
        Assert.Equal("A", table.GetValue("en", "ID_A"));
    }

    /// <summary>
    /// The prefix test is case-sensitive, and the prefix alone is enough. Null and empty texts give
    /// false and do not throw.
    /// </summary>
    [Theory]
    [InlineData("ID_HELLO", true)]
    [InlineData("ID_", true)]
    [InlineData("id_hello", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Localizable_keys_start_with_ID(string? text, bool expected) => Assert.Equal(expected, LocalizationManager.IsLocalizableKey(text));
}
