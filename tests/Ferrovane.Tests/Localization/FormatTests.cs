/*
 * Checks how texts with named placeholders are filled in, through the manager and through the
 * string extensions. Names are first turned into positions in the parameter list, and the result
 * is then formatted as a .NET composite format string. The constructor fixes the culture and loads
 * English from an in-memory controller, with Arabic ready for the reversed-number test.
 */
using Ferrovane.Localization;

namespace Ferrovane.Tests.Localization;

public sealed class FormatTests : IDisposable
{
    private readonly LocalizationManager manager = new();
    private readonly FakeController controller;
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the culture from before
    /// the change made there.
    /// </summary>
    private readonly System.Globalization.CultureInfo outer = System.Globalization.CultureInfo.CurrentCulture;

    public FormatTests()
    {
        // Number texts such as "1,235" and "1.5" depend on the culture, so it is fixed for the
        // expected values to hold on every machine.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        controller = new FakeController(new()
        {
            ["en"] = new() { ["ID_THEME"] = "Caverns" },
            ["ar"] = new() { ["ID_THEME"] = "الكهوف" },
        });
        controller.RtlNumbers.Add("ar");
        manager.Controller = controller;
        manager.SetLanguage("en");
    }

    public void Dispose() => System.Globalization.CultureInfo.CurrentCulture = outer;

    /// <summary>
    /// With a and b given in that order, "{%b%}{%a%}" becomes "{1}{0}" and yields "BA". Alignment
    /// and format suffixes survive the step, so 1234.6 with N0 gives "1,235". A localized parameter
    /// whose key has no text becomes empty. A malformed text or a position without a parameter
    /// gives the error marker, but with null parameters the text comes back unformatted, even when
    /// broken.
    /// </summary>
    public static TheoryData<string, NamedParameter[]?, string> Cases => new()
    {
        { "{%Amount%} gold", [NamedParameter.Create("Amount", 12)], "12 gold" },
        { "{%Amount%:N0} gold", [NamedParameter.Create("Amount", 1234.6)], "1,235 gold" },
        { "{%Amount%,5}|", [NamedParameter.Create("Amount", 7)], "    7|" },
        { "{0} and {1}", [NamedParameter.Create("", "a"), NamedParameter.Create("", 2)], "a and 2" },
        { "{%b%}{%a%}", [NamedParameter.Create("a", "A"), NamedParameter.Create("b", "B")], "BA" },
        { "{%a%} {%a%}", [NamedParameter.Create("a", 1.5)], "1.5 1.5" },
        { "In {%Theme%}", [NamedParameter.Create("Theme", "ID_THEME", localizeKey: true)], "In Caverns" },
        { "In {%Theme%}.", [NamedParameter.Create("Theme", "ID_NOPE", localizeKey: true)], "In ." },
        { "{{literal}} {%x%}", [NamedParameter.Create("x", "y")], "{literal} y" },
        { "{ broken", [NamedParameter.Create("x", 1)], "!-ERROR-!" },
        { "{%x%} {1}", [NamedParameter.Create("x", 1)], "!-ERROR-!" },
        { "{ broken", null, "{ broken" },
        { "100%", [NamedParameter.Create("x", 1)], "100%" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Named_parameters_become_positions_then_format(string text, NamedParameter[]? parameters, string expected) =>
        Assert.Equal(expected, manager.FormatWithNamedParameters(text, parameters));

    [Fact]
    public void The_same_text_follows_each_call_s_own_parameter_order()
    {
        const string text = "{%a%}-{%b%}";

        Assert.Equal("1-2", manager.FormatWithNamedParameters(text, [NamedParameter.Create("a", 1), NamedParameter.Create("b", 2)]));
        // The position of a name depends on the list passed in. A conversion remembered by text
        // alone would give "2-1" here.
        Assert.Equal("1-2", manager.FormatWithNamedParameters(text, [NamedParameter.Create("b", 2), NamedParameter.Create("a", 1)]));
        Assert.Equal("3-4", manager.FormatWithNamedParameters(text, [NamedParameter.Create("a", 3), NamedParameter.Create("b", 4)]));
        // Nothing supplies b, so the call must end in the error marker even though the same text
        // worked before.
        Assert.Equal("!-ERROR-!", manager.FormatWithNamedParameters(text, [NamedParameter.Create("a", 3)]));
    }

    [Fact]
    public void Numbers_are_reversed_in_a_language_with_right_to_left_number_behaviour()
    {
        manager.SetLanguage("ar");

        // Only numeric values are reversed: 12 becomes "21" and 25.0 becomes "52", while the
        // string "12" further down stays as it is.
        Assert.Equal("21 gold", manager.FormatWithNamedParameters("{%Amount%} gold", [NamedParameter.Create("Amount", 12)]));
        Assert.Equal("52", manager.FormatWithNamedParameters("{0}", [NamedParameter.Create("", 25.0)]));
        Assert.Equal("12", manager.FormatWithNamedParameters("{0}", [NamedParameter.Create("", "12")]));
    }

    [Fact]
    public void The_extensions_localize_then_format()
    {
        // the shared instance starts fresh with the host and is dropped when it goes
        using var host = Engine.Testing.HeadlessHost.Create();
        var instance = LocalizationManager.Instance;
        // Mixes a name and a position. Plain arguments also answer to their index as a name, so 3
        // fills "{%0%}" and 4 fills "{1}".
        instance.Controller = new FakeController(new() { ["en"] = new() { ["ID_X"] = "{%0%} of {1}" } });
        instance.SetLanguage("en");

        Assert.Equal("3 of 4", "ID_X".LocalizeFormat(3, 4));
        Assert.Equal("5 of 6", "ID_X".LocalizeFormat(NamedParameter.CreateParameterList(NamedParameter.Create("0", 5), NamedParameter.Create("1", 6))));
        Assert.True("ID_X".IsLocalizeKey());
    }
}
