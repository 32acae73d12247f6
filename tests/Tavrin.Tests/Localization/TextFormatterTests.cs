using Engine;
using Engine.Text;
using Ferrovane.Localization;
using Tavrin.Localization;

namespace Tavrin.Tests.Localization;

public sealed class TextFormatterTests : LocalizationFixture
{
    public TextFormatterTests()
        : base(new()
        {
            ["en"] = new() { ["ID_GOLD"] = "{%Amount%} gold", ["ID_TITLE"] = "istanbul", ["ID_HI"] = "Hello" },
            ["fr"] = new() { ["ID_GOLD"] = "{%Amount%} pièces d'or", ["ID_TITLE"] = "élan", ["ID_HI"] = "Bonjour" },
            ["tr"] = new() { ["ID_GOLD"] = "{%Amount%} altın", ["ID_TITLE"] = "istanbul", ["ID_HI"] = "Merhaba" },
            ["ar"] = new() { ["ID_GOLD"] = "{%Amount%} ذهب", ["ID_TITLE"] = "عنوان", ["ID_HI"] = "مرحبا" },
        })
    {
        // The manager is shared by the whole process, so the language left by the previous test
        // has to be replaced. The in-memory load completes within this call.
        Manager.SetLanguage("en");
    }

    /// <summary>
    /// The setup runs straight after the component is added and before the caller runs a frame, so
    /// the settings are in place when the formatter starts. A right-to-left label is returned as
    /// its base type, and the test that needs more casts it back.
    /// </summary>
    private static (Engine.UI.Text Label, MeshTextFormatter Formatter) Label(Action<MeshTextFormatter>? setup = null, bool rtl = false)
    {
        var go = new GameObject("label");
        Engine.UI.Text label = rtl ? go.AddComponent<RtlText>() : go.AddComponent<Engine.UI.Text>();
        var formatter = go.AddComponent<MeshTextFormatter>();
        setup?.Invoke(formatter);
        return (label, formatter);
    }

    [Fact]
    public void A_label_renders_its_key_with_parameters_and_again_after_a_language_switch()
    {
        var (label, formatter) = Label(f => f.Localized("ID_GOLD"));
        Host.RunFrames(1);

        formatter.SetParameters([NamedParameter.Create("Amount", 5)]);
        Assert.Equal("5 gold", label.Content);

        // Parameters are not passed again, so the formatter must have kept the 5 to fill the
        // French text.
        Manager.SetLanguage("fr");

        Assert.Equal("5 pièces d'or", label.Content);
        Assert.Equal("5 pièces d'or", formatter.text);
    }

    [Fact]
    public void Defaults_apply_at_start_and_again_on_show_when_asked()
    {
        var (label, formatter) = Label(f =>
        {
            f.Localized("ID_GOLD");
            f.DefaultParameters = [NamedParameter.Create("Amount", 3)];
            f.ReloadOnShow = true;
        });
        Host.RunFrames(1);
        Assert.Equal("3 gold", label.Content);

        // The 9 replaces the default for now. Hiding and showing the object must bring the 3 back
        // because ReloadOnShow is set.
        formatter.SetParameters([NamedParameter.Create("Amount", 9)]);
        formatter.GameObject.SetActive(false);
        formatter.GameObject.SetActive(true);

        Assert.Equal("3 gold", label.Content);
    }

    [Fact]
    public void Casing_styles_are_dropped_in_languages_whose_rules_break_them_and_come_back_after()
    {
        var (label, _) = Label(f => f.Localized("ID_TITLE"));
        // Set before the first frame, so the formatter finds both flags when it starts and has
        // something to restore later. Only the casing flag is dropped in Turkish, where the
        // capital of i is a dotted İ, and Bold must survive each switch.
        label.FontStyle = FontStyles.UpperCase | FontStyles.Bold;
        Host.RunFrames(1);
        Assert.Equal(FontStyles.UpperCase | FontStyles.Bold, label.FontStyle);

        Manager.SetLanguage("tr");
        Assert.Equal(FontStyles.Bold, label.FontStyle);

        Manager.SetLanguage("en");
        Assert.Equal(FontStyles.UpperCase | FontStyles.Bold, label.FontStyle);
    }

    [Fact]
    public void A_right_to_left_label_turns_its_fix_on_in_a_right_to_left_language_and_off_after_it()
    {
        var (label, _) = Label(f => { f.Localized("ID_HI"); f.EnableForceFixInRTL = true; }, rtl: true);
        Host.RunFrames(1);
        var rtl = (RtlText)label;
        Assert.False(rtl.ForceFix);

        Manager.SetLanguage("ar");
        Assert.True(rtl.ForceFix);
        Assert.Equal(TextDirection.RightToLeft, rtl.Direction);
        // The content keeps the letters as stored in the table. Forcing the fix does not write
        // shaped or reversed text into it.
        Assert.Equal("مرحبا", label.Content);

        Manager.SetLanguage("en");
        Assert.False(rtl.ForceFix);
        Assert.Equal(TextDirection.Auto, rtl.Direction);
    }

    [Fact]
    public void A_text_set_before_the_label_exists_shows_at_the_next_language_change()
    {
        var go = new GameObject("late");
        var formatter = go.AddComponent<LegacyTextFormatter>();
        formatter.TextModifiers = [new(ModifierType.Localize)];
        Host.RunFrames(1);

        // There is no label to write to yet, so the formatter's text stays null, but the key must
        // be remembered. The language change below then renders it to the label added in between.
        formatter.SetText("ID_HI");
        Assert.Null(formatter.text);
        var label = go.AddComponent<Engine.UI.Text>();
        Manager.SetLanguage("fr");

        Assert.Equal("Bonjour", label.Content);
    }

    [Fact]
    public void A_label_set_on_a_hidden_screen_before_a_language_change_shows_the_new_language_when_the_screen_opens()
    {
        // a screen built while the boot has not loaded its language yet, and opened after it has (the main menu)
        var screen = new GameObject("screen");
        screen.SetActive(false);
        var (label, formatter) = Label(f => f.Localized("ID_HI"));
        // The label is created active and moved under the hidden screen before any frame runs. Its
        // text is still written while hidden, as the "Hello" below shows, so opening the screen
        // must replace a stale text and not merely fill an empty one.
        label.Transform.SetParent(screen.Transform);
        formatter.SetText("ID_HI");
        Host.RunFrames(1);
        Assert.Equal("Hello", label.Content);

        Manager.SetLanguage("fr");
        screen.SetActive(true);
        Host.RunFrames(1);

        Assert.Equal("Bonjour", label.Content);
    }

    [Fact]
    public void A_destroyed_label_stops_listening()
    {
        var (label, formatter) = Label(f => f.Localized("ID_HI"));
        Host.RunFrames(1);

        GameObject.DestroyImmediate(formatter.GameObject);
        Manager.SetLanguage("fr");

        // The label's managed object can still be read after its destruction. A formatter that was
        // still subscribed would have changed the text to "Bonjour".
        Assert.Equal("Hello", label.Content);
    }

    /// <summary>
    /// Columns are the step, the current language, the input and the expected text. The Turkish
    /// rows separate language-aware from invariant casing: "istanbul" gives "İSTANBUL" in one and
    /// "ISTANBUL" in the other. The empty row makes sure that changing the first letter copes with
    /// a text that has none.
    /// </summary>
    public static TheoryData<ModifierType, string, string, string> Steps => new()
    {
        { ModifierType.Uppercase, "tr", "istanbul", "İSTANBUL" },
        { ModifierType.UppercaseInvariant, "tr", "istanbul", "ISTANBUL" },
        { ModifierType.Lowercase, "tr", "ISPARTA", "ısparta" },
        { ModifierType.LowercaseInvariant, "tr", "ISPARTA", "isparta" },
        { ModifierType.UpperCaseFirst, "fr", "élan", "Élan" },
        { ModifierType.UpperCaseFirst, "fr", "", "" },
        { ModifierType.LowerCaseFirst, "en", "ABC", "aBC" },
        { ModifierType.UpperCaseFirstInvariant, "tr", "ilk", "Ilk" },
        { ModifierType.LowerCaseFirstInvariant, "en", "Ab", "ab" },
        { ModifierType.Trim, "en", "  a b  ", "a b" },
        { ModifierType.TrimStart, "en", "  a ", "a " },
        { ModifierType.TrimEnd, "en", " a  ", " a" },
        { ModifierType.Exclaim, "en", "Go", "Go!" },
        { ModifierType.Localize, "fr", "ID_HI", "Bonjour" },
        { ModifierType.Format, "en", "{%Amount%}", "7" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_of_the_chain_does_its_one_thing(ModifierType type, string language, string input, string expected)
    {
        // The language-aware steps take their casing rules from the manager's current language, so
        // it is set before parsing. The Amount parameter is passed to each row but shows only in
        // the Format one.
        Manager.SetLanguage(language);

        Assert.Equal(expected, new SimpleTextModifier(type).Parse(input, [NamedParameter.Create("Amount", 7)]));
    }

    [Fact]
    public void A_type_outside_the_table_leaves_the_text_alone() =>
        Assert.Equal("x", new SimpleTextModifier((ModifierType)99).Parse("x", null));

    [Fact]
    public void Plain_labels_are_written_through_their_formatter_when_they_have_one()
    {
        var (label, formatter) = Label(f => f.TextModifiers = [new(ModifierType.Exclaim)]);
        var bare = new GameObject("bare").AddComponent<Engine.UI.Text>();
        Host.RunFrames(1);

        // This label has a formatter, so "Hi" passes through its Exclaim step and gains the mark.
        // The bare label has none and receives the formatted "1-2" directly.
        RefactorHelpers.SetTextSlow(label, "Hi");
        RefactorHelpers.SetTextFormatSlow(bare, null, "{0}-{1}", 1, 2);

        Assert.Equal("Hi!", label.Content);
        Assert.Equal("1-2", bare.Content);
        Assert.Equal("Hi!", formatter.text);
    }
}
