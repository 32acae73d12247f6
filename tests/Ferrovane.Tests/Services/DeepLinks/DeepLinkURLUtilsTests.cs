/*
 * Pins down DeepLinkURLUtils in its stages: ParseAppLinkURLCommandData cuts a URL into route,
 * ordered values and named values as text, TryConvertData turns one value into a declared kind,
 * and CombineData joins both against a route declaration. Tables give the exact results for chosen
 * inputs, and CsCheck generators then try random text and round trips. Refusals are reported
 * through the logger, so the class collects its entries in a list, and some are checked in the
 * host's log as well.
 */
using CsCheck;
using Engine;
using Engine.Testing;
using Ferrovane.Logger;
using Ferrovane.Services.DeepLinks;

namespace Ferrovane.Tests.Services.DeepLinks;

/// <summary>Deep-link URLs split into route, ordered and named arguments, and combined into typed values.</summary>
public sealed class DeepLinkURLUtilsTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly List<LogEntry> log = [];

    public DeepLinkURLUtilsTests()
    {
        QVLogger.ConfigurationFactory = () => [new("Ferrovane", LogLevel.Debug)];
        QVLogger.Initialize();
        QVLogger.LogPublished += log.Add;
    }

    /// <summary>
    /// The event is shared by the whole process, so this instance's list must be detached before
    /// the next test attaches its own.
    /// </summary>
    public void Dispose()
    {
        QVLogger.LogPublished -= log.Add;
        host.Dispose();
    }

    public static TheoryData<string, string, string[], string> Links() => new()
    {
        { "tavrin://", "", [], "" },
        { "tavrin://shop", "shop", [], "" },
        { "tavrin://hero/3/sword", "hero", ["3", "sword"], "" },
        { "tavrin://hero//x", "hero", ["", "x"], "" },
        { "tavrin://hero/3/", "hero", ["3", ""], "" },
        { "tavrin://a?a=1&a=2", "a", [], "a=1,2" },
        { "tavrin://a?a=b=c", "a", [], "a=b=c" },
        { "tavrin://a?a", "a", [], "a=" },
        { "tavrin://a?x=1;y=2", "a", [], "x=1|y=2" },
        { "tavrin://a?=x", "a", [], "x=" },
        { "tavrin://a/1?name=John%20Doe&&z=9", "a", ["1"], "name=John%20Doe|z=9" },
        { "other://a://b", "a:", ["", "b"], "" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void A_link_splits_into_its_route_ordered_arguments_and_escaped_query(string url, string route, string[] ordered, string named)
    {
        var parsed = DeepLinkURLUtils.ParseAppLinkURLCommandData(url)!;

        Assert.Equal(route, parsed.Route);
        Assert.Equal(ordered, parsed.OrderedArgValues);
        // A null value and an empty one look the same in this joined text, so the table does not
        // tell them apart.
        Assert.Equal(named, string.Join("|", parsed.NamedArgs.Select(p => p.Key + "=" + p.Value)));
    }

    [Fact]
    public void A_url_without_a_scheme_separator_is_no_link_and_says_so()
    {
        // One slash is missing, so "://" is not found and the result is null with an error line,
        // not an exception.
        Assert.Null(DeepLinkURLUtils.ParseAppLinkURLCommandData("tavrin:/shop"));
        Assert.Contains(log, e => e.LogLevel == LogLevel.Error && e.Message == "[ParseAppLinkURLCommandData] Error parsing app link url format doesn't match expected");
        // The query decoder differs: null input throws.
        Assert.Throws<ArgumentNullException>(() => DeepLinkURLUtils.DecodeQueryParameters(null!));
    }

    /// <summary>
    /// Columns are kind, input and result, where null means refused. Text may carry spaces, group
    /// commas or parentheses for a minus, so "(12)" is -12; "4.00" is an int but "4.5" is not. A
    /// double is cut toward zero, -7.9 to -7. Numbers at the very edge of int, 2147483647d and
    /// -2147483648L, are refused, though the text form of the maximum is accepted. NaN, infinities
    /// and overflow are refused: 1e39 exceeds the float maximum of about 3.4e38.
    /// </summary>
    public static TheoryData<DeepLinkParamType, object?, object?> Conversions() => new()
    {
        { DeepLinkParamType.String, "x", "x" },
        { DeepLinkParamType.String, 3, null },
        { DeepLinkParamType.Bool, true, true },
        { DeepLinkParamType.Bool, " TRUE ", true },
        { DeepLinkParamType.Bool, "yes", null },
        { DeepLinkParamType.Bool, 1, null },
        { DeepLinkParamType.Int, 5, 5 },
        { DeepLinkParamType.Int, " 2,147,483,647 ", int.MaxValue },
        { DeepLinkParamType.Int, "(12)", -12 },
        { DeepLinkParamType.Int, "4.00", 4 },
        { DeepLinkParamType.Int, "4.5", null },
        { DeepLinkParamType.Int, -7.9d, -7 },
        { DeepLinkParamType.Int, 2147483647d, null },
        { DeepLinkParamType.Int, -2147483648L, null },
        { DeepLinkParamType.Int, 9L, 9 },
        { DeepLinkParamType.Int, 1f, null },
        { DeepLinkParamType.Int, true, null },
        { DeepLinkParamType.Long, "9000000000", 9000000000L },
        { DeepLinkParamType.Long, 3, 3L },
        { DeepLinkParamType.Long, 3d, null },
        { DeepLinkParamType.Long, 3f, null },
        { DeepLinkParamType.Double, "1e3", 1000d },
        { DeepLinkParamType.Double, 2, 2d },
        { DeepLinkParamType.Double, 0.5f, 0.5d },
        { DeepLinkParamType.Double, 4L, 4d },
        { DeepLinkParamType.Double, false, null },
        { DeepLinkParamType.Double, "NaN", null },
        { DeepLinkParamType.Double, "Infinity", null },
        { DeepLinkParamType.Double, "-Infinity", null },
        { DeepLinkParamType.Double, "1e400", null },
        { DeepLinkParamType.Double, double.NaN, null },
        { DeepLinkParamType.Float, "NaN", null },
        { DeepLinkParamType.Float, "1e39", null },
        { DeepLinkParamType.Float, "¤1.5", 1.5f },
        { DeepLinkParamType.Float, 0.25d, 0.25f },
        { DeepLinkParamType.Float, 1e39, null },
        { DeepLinkParamType.Float, 7L, 7f },
        { DeepLinkParamType.Float, "abc", null },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Each_kind_converts_what_it_accepts_and_refuses_the_rest_with_a_logged_line(DeepLinkParamType kind, object? input, object? expected)
    {
        var ok = DeepLinkURLUtils.TryConvertData(input, kind, out var output);

        Assert.Equal(expected != null, ok);
        // On refusal the output must be null too, so a caller cannot pick up a half-converted
        // value.
        Assert.Equal(expected, output);
        if (!ok)
        {
            // A refusal leaves two traces: an entry under the DeepLinkVar logger and an error in
            // the engine's log.
            Assert.Contains(log, e => e.LogLevel == LogLevel.Error && e.LoggerName == typeof(DeepLinkVar).FullName);
            Assert.True(host.Log.Contains(LogType.Error, "Converted failed to convert data"));
        }
    }

    [Fact]
    public void Combining_types_declared_ordered_arguments_and_leaves_missing_ones_out()
    {
        // Ordered values are matched by position: "42" goes to index, and nothing is left for
        // name, which is left out without failing the link.
        var route = Route("hero", [("index", DeepLinkParamType.Int), ("name", DeepLinkParamType.String)]);

        var combined = DeepLinkURLUtils.CombineData(route, DeepLinkURLUtils.ParseAppLinkURLCommandData("tv://hero/42")!)!;

        Assert.Equal("hero", combined.Route);
        Assert.True(combined.TryGetArg<int>("index", out var index));
        Assert.Equal(42, index);
        Assert.False(combined.TryGetArg<string>("name", out _));
        // An absent name returns false, but a present value of another type throws. The stored
        // value is an int, and it is not widened to long.
        Assert.Throws<InvalidCastException>(() => combined.TryGetArg<long>("index", out _));
        Assert.Equal(typeof(QVCombinedDeepLinkData).FullName + " Route:[hero], Args:[index:42]", combined.ToString());
    }

    /// <summary>
    /// The query value is "7". Undeclared it stays the string "7", and declared as Int it becomes
    /// 7. As Bool it cannot convert, and then the whole combined link is null, not just this
    /// argument.
    /// </summary>
    [Theory]
    [InlineData(null, "7")]
    [InlineData(DeepLinkParamType.Int, 7)]
    [InlineData(DeepLinkParamType.Bool, null)]
    public void A_query_argument_takes_its_optional_declaration_or_stays_text(DeepLinkParamType? declared, object? expected)
    {
        var route = new DeepLinkRouteData
        {
            Route = "r",
            OptionalParams = declared is { } kind ? [new DeepLinkOptionalParamData { ParamName = "n", Type = kind }] : [],
        };

        // The path value "extra" has no ordered declaration and does not stop the link from
        // combining.
        var combined = DeepLinkURLUtils.CombineData(route, DeepLinkURLUtils.ParseAppLinkURLCommandData("tv://r/extra?n=7")!);

        Assert.Equal(expected, combined?.Args["n"]);
    }

    [Fact]
    public void A_named_argument_of_an_unknown_kind_is_taken_as_text()
    {
        // DateOnly is none of the convertible kinds. It falls back to String, which accepts string
        // values alone, so combining returns null after a debug line.
        var parsed = new QVParsedDeepLinkData("r", [], new Dictionary<string, object?> { ["when"] = new DateOnly(2026, 1, 1) });

        Assert.Equal(DeepLinkParamType.String, DeepLinkURLUtils.GetParamType(Route("r", []), "when", parsed.NamedArgs["when"]));
        Assert.Null(DeepLinkURLUtils.CombineData(Route("r", []), parsed));
        Assert.Contains(log, e => e.LogLevel == LogLevel.Debug && e.Message == "Unknown type for param [when] in route [r]");
    }

    [Fact]
    public void Any_text_parses_to_a_link_or_to_none_and_combining_never_throws()
    {
        var route = Route("r", [("a", DeepLinkParamType.Int), ("b", DeepLinkParamType.Double), ("c", DeepLinkParamType.Bool)]);
        // Separators, a cut-off escape, brackets, a null character and short values, chosen so
        // that joined pieces often look almost like a link. Plain random strings would rarely
        // contain "://".
        string[] bits = ["://", "?", "/", "&", "=", ";", "%", "%2", "#", " ", "[", "]", ":", "@", "r", "1", "-2.5", "true", "é", "\0"];
        // The upper bound of a CsCheck range is inclusive, hence the minus one.
        var pieces = Gen.Int[0, bits.Length - 1].Select(i => bits[i]);
        // one thread: the log this class collects is a plain list
        var urls = Gen.OneOf(Gen.String, pieces.Array[0, 12].Select(p => string.Concat(p)));

        // This form of Sample has no result to check: a case fails by throwing, and a null parse
        // is a fine outcome.
        urls.Sample(url =>
        {
            var parsed = DeepLinkURLUtils.ParseAppLinkURLCommandData(url);
            if (parsed != null)
            {
                DeepLinkURLUtils.CombineData(route, parsed);
            }
        }, iter: 3000, threads: 1);
    }

    [Fact]
    public void Built_links_give_back_their_route_and_ordered_arguments()
    {
        var word = Gen.String[Gen.Char.AlphaNumeric, 0, 6];
        Gen.Select(word, word.Array[0, 5]).Sample((route, args) =>
        {
            var url = "tavrin://" + string.Join("/", [route, .. args]);
            var parsed = DeepLinkURLUtils.ParseAppLinkURLCommandData(url)!;
            // Returning false fails the sample, and CsCheck then looks for a smaller failing case.
            return parsed.Route == route && parsed.OrderedArgValues.SequenceEqual(args) && parsed.NamedArgs.Count == 0;
        }, iter: 500, threads: 1);
    }

    /// <summary>
    /// Builds a declaration with ordered parameters alone; the order of the array is the order in
    /// which path values are assigned.
    /// </summary>
    private static DeepLinkRouteData Route(string name, (string Name, DeepLinkParamType Type)[] ordered) => new()
    {
        Route = name,
        OrderedParams = ordered.Select(o => new DeepLinkParamData { ParamName = o.Name, Type = o.Type }).ToList(),
    };
}
