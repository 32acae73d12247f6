/*
 * Fixes the output of a LogEntry: its formatted message, its JSON wire form and its bracketed text
 * form, along with the stack trace and string cleaning helpers beneath them. Most tests build an
 * entry through the Entry helper with a constant time stamp and compare the result exactly or
 * after parsing it as JSON. A property test then feeds random text into the entry and compares the
 * parsed JSON with Expected and ExpectedLines, a small independent model of what the wire keeps.
 */
using System.Diagnostics;
using System.Text.Json;
using CsCheck;
using Ferrovane.Logger;

namespace Ferrovane.Tests.Logger;

public class LogEntryTests
{
    /// <summary>
    /// The 678 milliseconds are there to be lost: the JSON form ends at whole seconds, 03:04:05.
    /// </summary>
    private static readonly DateTime Stamp = new(2026, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc);

    /// <summary>
    /// Lets a test name just the parts it cares about. Missing arguments are passed on as null, but
    /// missing common pairs become an empty array.
    /// </summary>
    private static LogEntry Entry(string message, KeyValuePair<string, string>[]? args = null, KeyValuePair<string, string>[]? common = null, StackTrace? stack = null, Exception? exception = null, string? engineStack = null, string name = "Test.Logger", LogLevel level = LogLevel.Info) =>
        new(name, args, common ?? [], level, Stamp, message, stack, exception, engineStack);

    [Theory]
    [InlineData("Added log publisher [{publisher}]", "Added log publisher [Ferrovane.Logger.NativeLogPublisher]")]
    [InlineData("no placeholders", "no placeholders")]
    [InlineData("{missing} stays", "{missing} stays")]
    [InlineData("{publisher}{publisher}", "Ferrovane.Logger.NativeLogPublisher" + "Ferrovane.Logger.NativeLogPublisher")]
    public void Formatted_message_fills_named_placeholders(string message, string expected)
    {
        // One argument serves all the rows: a repeated placeholder is filled each time, an unknown
        // one stays as written, and Message keeps the raw template afterwards.
        var entry = Entry(message, [new("publisher", "Ferrovane.Logger.NativeLogPublisher")]);

        Assert.Equal(expected, entry.GetFormattedMessage());
        Assert.Equal(message, entry.Message);
    }

    [Fact]
    public void Replacement_is_sequential_so_a_value_can_carry_a_later_placeholder()
    {
        // Filling "{0}" gives "x{1}", and the next argument then fills the new placeholder, giving
        // "xy". The order of the arguments therefore matters; filling them all at once would leave
        // "x{1}".
        var entry = Entry("{0}", [new("0", "x{1}"), new("1", "y")]);

        Assert.Equal("xy", entry.GetFormattedMessage());
    }

    [Fact]
    public void Null_named_value_reads_as_null_marker_in_text_and_json()
    {
        // Calls the constructor directly because Entry takes string values and this argument needs
        // a null one.
        var entry = new LogEntry("L", [new KeyValuePair<string, object?>("who", null)], [], LogLevel.Info, Stamp, "hello {who}", null, null, null);

        Assert.Equal("hello <null>", entry.GetFormattedMessage());
        Assert.Contains("\"Args\":[\"who=<null>\"]", entry.ToJson(), StringComparison.Ordinal);
    }

    [Fact]
    public void Bare_entry_has_exactly_the_four_members_in_order()
    {
        var json = Entry("m").ToJson();

        // The whole string is compared, so it pins the order as well as the absence of StackTrace,
        // Exception, Args and the common members: parts that were not given are left out, not
        // written as null.
        Assert.Equal("{\"Name\":\"Test.Logger\",\"Level\":\"Info\",\"Message\":\"m\",\"Timestamp\":\"2026-01-02T03:04:05\"}", json);
    }

    [Fact]
    public void Full_entry_writes_members_in_wire_order()
    {
        var entry = Entry(
            "Added log publisher [{publisher}]",
            args: [new("publisher", "Ferrovane.Logger.NativeLogPublisher")],
            common: [new("Application", "ca.fennick.tavrin"), new("LogSession", "abc")],
            exception: new InvalidOperationException("bad"),
            engineStack: "A\nB\n");

        using var doc = JsonDocument.Parse(entry.ToJson());
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();

        // Common pairs come last, with "c_" before their names. The message is sent unfilled with
        // its arguments beside it as name=value texts, so a reader of the log can still group
        // entries by template.
        Assert.Equal(["Name", "Level", "Message", "Timestamp", "StackTrace", "Exception", "Args", "c_Application", "c_LogSession"], names);
        Assert.Equal("Added log publisher [{publisher}]", doc.RootElement.GetProperty("Message").GetString());
        Assert.Equal(["publisher=Ferrovane.Logger.NativeLogPublisher"], doc.RootElement.GetProperty("Args").EnumerateArray().Select(e => e.GetString()));
        Assert.StartsWith("System.InvalidOperationException: bad", doc.RootElement.GetProperty("Exception").GetString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// A line feed ends a line and does not start another: "A\nB\n" gives two elements and "\n"
    /// gives one empty one. Empty text still writes the member, as an empty array.
    /// </summary>
    [Theory]
    [InlineData("A\nB\n", new[] { "A", "B" })]
    [InlineData("A\n\nB", new[] { "A", "", "B" })]
    [InlineData("", new string[0])]
    [InlineData("\n", new[] { "" })]
    public void Engine_stack_text_becomes_one_element_per_line(string text, string[] expected)
    {
        using var doc = JsonDocument.Parse(Entry("m", engineStack: text).ToJson());

        Assert.Equal(expected, doc.RootElement.GetProperty("StackTrace").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void Captured_trace_wins_over_engine_text_and_lists_its_frames()
    {
        // Skipping no frames makes this test method the first frame, and asking for file
        // information supplies the file name and line number matched below.
        var entry = Entry("m", stack: new StackTrace(0, true), engineStack: "ignored");

        using var doc = JsonDocument.Parse(entry.ToJson());
        var frames = doc.RootElement.GetProperty("StackTrace").EnumerateArray().Select(e => e.GetString()!).ToArray();

        Assert.StartsWith("Ferrovane.Tests.Logger.LogEntryTests:Captured_trace_wins_over_engine_text_and_lists_its_frames() ", frames[0], StringComparison.Ordinal);
        Assert.Matches(@"LogEntryTests\.cs:\d+$", frames[0]);
        Assert.DoesNotContain("ignored", frames);
    }

    [Fact]
    public void Frame_without_line_number_has_no_file_part_and_lists_parameters()
    {
        var method = typeof(string).GetMethod(nameof(string.Concat), [typeof(string), typeof(string)])!;
        var sb = new System.Text.StringBuilder();

        // A frame without a method returns false and leaves the builder untouched, which is why
        // the same builder can serve the next call.
        Assert.False(StackTraceUtilities.FrameToString(new FakeFrame(null), sb));
        Assert.Equal(string.Empty, sb.ToString());

        Assert.True(StackTraceUtilities.FrameToString(new FakeFrame(method), sb));
        Assert.Equal("System.String:Concat(String str0, String str1)", sb.ToString());
    }

    [Fact]
    public void Quotes_backslashes_and_control_characters_are_escaped_and_line_breaks_dropped()
    {
        // Puts awkward characters in the name, the message, an argument and a common pair, since
        // each of them has to be escaped on its way out.
        var entry = Entry("say \"hi\"\\ \r\nnext\tcol\u0001", name: "Odd\"Name\t", common: [new("k\"ey", "v\nal")], args: [new("a\"rg", "x\ty")]);

        var json = entry.ToJson();
        using var doc = JsonDocument.Parse(json);

        // The raw text is checked before the parsed values. An entry must stay on one line, so
        // line breaks vanish for good, while the tab and U+0001 travel as escapes and come back on
        // parsing.
        Assert.DoesNotContain('\t', json);
        Assert.DoesNotContain('\n', json);
        Assert.Equal("say \"hi\"\\ next\tcol\u0001", doc.RootElement.GetProperty("Message").GetString());
        Assert.Equal("Odd\"Name\t", doc.RootElement.GetProperty("Name").GetString());
        Assert.Equal("val", doc.RootElement.GetProperty("c_k\"ey").GetString());
        Assert.Equal(["a\"rg=x\ty"], doc.RootElement.GetProperty("Args").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void Text_form_brackets_name_level_raw_message_and_arguments()
    {
        // Unlike GetFormattedMessage, this form leaves {a} unfilled and lists the arguments after
        // it. A level without a name prints as its number.
        Assert.Equal("[Test.Logger]: [Warning] hi {a} [(a, 1),(b, 2)]", Entry("hi {a}", [new("a", "1"), new("b", "2")], level: LogLevel.Warning).ToString());
        Assert.Equal("[Test.Logger]: [42] plain []", Entry("plain", level: (LogLevel)42).ToString());
    }

    [Fact]
    public void Cleaner_buffer_grows_only_for_long_input_and_is_per_thread()
    {
        // Current belongs to the calling thread, so the buffer can be reused without a lock. The
        // comparison at the end needs a second thread, and Join makes sure its cleaner has been
        // stored before it is read.
        var cleaner = StringCleaner.Current;
        var initial = cleaner.BufferLength;
        cleaner.CleanString(new string('a', 10));
        Assert.Equal(initial, cleaner.BufferLength);

        Assert.Equal(new string('a', 1000), cleaner.CleanString(new string('a', 1000)));
        Assert.True(cleaner.BufferLength >= 1000);

        StringCleaner? other = null;
        var thread = new Thread(() => other = StringCleaner.Current);
        thread.Start();
        thread.Join();
        Assert.NotSame(cleaner, other);
    }

    [Fact]
    public void A_ten_megabyte_message_cleans_whole_and_leaves_the_scratch_buffer_small()
    {
        // seven characters, so the pairs of surrogates land on every offset of the cleaner's pieces
        const string pattern = "a\"\ud83d\ude00\\\n\u0001";
        // 10,000,000 / 7 is 1,428,571 repeats, or 9,999,997 characters.
        var input = string.Concat(Enumerable.Repeat(pattern, 10_000_000 / pattern.Length));
        var cleaner = StringCleaner.Current;

        var cleaned = cleaner.CleanString(input);

        // CleanString returns the escaped text without quotes, so they are added here to make it a
        // JSON string. Only the line feeds may be missing after decoding.
        Assert.Equal(input.Replace("\n", string.Empty, StringComparison.Ordinal), System.Text.Json.JsonSerializer.Deserialize<string>("\"" + cleaned + "\""));
        // A surrogate pair cut between two pieces would turn into replacement characters, so
        // finding none shows that the pairs stayed whole.
        Assert.DoesNotContain('\ufffd', cleaned);
        Assert.InRange(cleaner.BufferLength, 1, 64 * 1024);
    }

    [Fact]
    public void Json_form_parses_and_round_trips_for_arbitrary_strings()
    {
        var special = Gen.Char["\"\\\r\n\t\b\f\u0000\u001f\u007f\u2028\ud800\udc00{}=:,[]"];
        // Out of seven draws on average three are any character, two come from the special set and
        // two are plain letters. Quotes, line breaks and lone surrogates thus turn up often even
        // in texts of at most 24 characters.
        var anyChar = Gen.Frequency((3, Gen.Char), (2, special), (2, Gen.Char['a', 'z']));
        var text = anyChar.Array[0, 24].Select(a => new string(a));

        Gen.Select(text, text, text, text, text, Gen.Select(text, text)).Sample((name, message, argName, argValue, stack, common) =>
        {
            var entry = new LogEntry(name, [new KeyValuePair<string, object?>(argName, argValue)], [new(common.Item1, common.Item2)], LogLevel.Error, Stamp, message, null, null, stack);

            using var doc = JsonDocument.Parse(entry.ToJson());
            var root = doc.RootElement;

            Assert.Equal(Expected(name), root.GetProperty("Name").GetString());
            Assert.Equal(Expected(message), root.GetProperty("Message").GetString());
            // Name and value go through the model separately, as the "=" between them keeps a
            // surrogate at the end of one from pairing with the start of the other.
            Assert.Equal(Expected(argName) + "=" + Expected(argValue), Assert.Single(root.GetProperty("Args").EnumerateArray()).GetString());
            Assert.Equal(Expected(common.Item2), root.GetProperty("c_" + Expected(common.Item1)).GetString());
            Assert.Equal(ExpectedLines(stack), root.GetProperty("StackTrace").EnumerateArray().Select(e => e.GetString()));
        });
    }

    /// <summary>
    /// Splits before cleaning, because Expected removes the very line feeds that separate the
    /// lines. Split yields at least one piece, so the last index is valid; dropping one empty last
    /// piece turns "" into no lines and "\n" into one empty line.
    /// </summary>
    private static IEnumerable<string> ExpectedLines(string stack)
    {
        var lines = stack.Split('\n').ToList();
        if (lines[^1].Length == 0)
        {
            lines.RemoveAt(lines.Count - 1);
        }

        return lines.Select(Expected);
    }

    // What the wire keeps of a text: line breaks dropped, unpaired surrogates replaced.
    private static string Expected(string s)
    {
        var sb = new System.Text.StringBuilder();
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (c is '\r' or '\n')
            {
                continue;
            }

            // Neighbours are examined in the raw text. A valid pair is copied whole and the index
            // skips its second half, while a pair with a line feed in between counts as two lone
            // halves and gives two U+FFFD.
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[++i]);
            }
            else
            {
                sb.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
            }
        }

        return sb.ToString();
    }

    /// <summary>
    /// Stands for a frame with a chosen method, or none, and line number 0. Without the overrides a
    /// StackFrame describes the real call stack.
    /// </summary>
    private sealed class FakeFrame(System.Reflection.MethodBase? method) : StackFrame
    {
        public override System.Reflection.MethodBase? GetMethod() => method;

        public override int GetFileLineNumber() => 0;
    }
}
