/*
 * Checks the three table formats behind localization: tab-separated text, a binary stream that
 * groups keys under their shared value, and a JSON sheet. The tests load small tables from memory,
 * then compare lookups, saved text or error messages with exact expectations. Round trips tie the
 * formats together, since a column read from tab-separated text must come back equal after it
 * passes through the binary form. Malformed binary input is assembled field by field with the
 * nested Writer, whose calls must follow the stream order: header, version, value count, then for
 * each value its text, key count and keys.
 */
using System.Buffers.Binary;
using System.Text;
using Ferrovane.Localization;

namespace Ferrovane.Tests.Localization;

public sealed class TableFormatTests
{
    private static TSVDataManager Tsv(string text)
    {
        var table = new TSVDataManager();
        Utilities.LoadFromStringData(table, text, null);
        return table;
    }

    [Fact]
    public void A_tab_separated_table_reads_by_column_and_maps_keys_to_themselves()
    {
        // The first line names the columns and the first cell of each later line is the key.
        // GetValue takes the column before the key, and either one being unknown gives null.
        var table = Tsv("key\ten\tfr\nID_A\tHello\tBonjour\n");

        Assert.Equal("Bonjour", table.GetValue("fr", "ID_A"));
        Assert.Equal("ID_A", table.GetValue("key", "ID_A"));
        Assert.Null(table.GetValue("fr", "ID_B"));
        Assert.Null(table.GetValue("de", "ID_A"));
        Assert.Equal(["key", "en", "fr"], table.GetColumnNames());
    }

    [Fact]
    public void Line_ends_of_either_kind_read_the_same()
    {
        var lf = Tsv("key\ten\nID_A\tA\nID_B\tB\n");
        var crlf = Tsv("key\ten\r\nID_A\tA\r\nID_B\tB\r\n");

        // Equal values show that no carriage return sticks to the last cell of a line; equal save
        // data shows that the writer does not depend on the line ends it was loaded from.
        Assert.Equal(lf.GetAllValues("en"), crlf.GetAllValues("en"));
        Assert.Equal(lf.GetSaveData(), crlf.GetSaveData());
    }

    [Fact]
    public void Escaped_line_feeds_and_tabs_survive_a_write_and_a_read()
    {
        // In these C# literals "\\n" is a backslash and an n inside the cell, while "\t" is a real
        // tab between cells. Loading turns the escapes into real characters, and saving has to
        // escape them again, because a raw tab would start a new cell and a raw line feed a new
        // row.
        var table = Tsv("key\ten\tfr\nID_A\tone\\ntwo\tun\\tdeux\n");
        Assert.Equal("one\ntwo", table.GetValue("en", "ID_A"));
        Assert.Equal("un\tdeux", table.GetValue("fr", "ID_A"));

        string saved = table.GetSaveData();
        var again = Tsv(saved);

        Assert.Contains("one\\ntwo\tun\\tdeux", saved, StringComparison.Ordinal);
        Assert.Equal(table.GetAllValues("en"), again.GetAllValues("en"));
        Assert.Equal(table.GetAllValues("fr"), again.GetAllValues("fr"));
        Assert.Equal(saved, again.GetSaveData());
    }

    [Fact]
    public void Empty_cells_at_the_ends_of_a_line_vanish()
    {
        // Three gaps in three places: ID_B loses its last cell, so "fr" is null there, but the gap
        // inside the ID_C line has cells on both sides and survives as an empty string.
        var table = Tsv("key\ten\tfr\n\tHello\tBonjour\nID_B\tBye\t\nID_C\t\tSalut\n");

        // the whole line is trimmed before it is split: a missing key closes up, the cells move left
        Assert.Equal("Bonjour", table.GetValue("en", "Hello"));
        Assert.Equal("Bye", table.GetValue("en", "ID_B"));
        Assert.Null(table.GetValue("fr", "ID_B"));
        Assert.Equal("", table.GetValue("en", "ID_C"));
        Assert.Equal("Salut", table.GetValue("fr", "ID_C"));
    }

    [Fact]
    public void Text_is_read_as_utf8_with_or_without_a_byte_order_mark()
    {
        byte[] body = Encoding.UTF8.GetBytes("key\tru\nID_A\tПривет\n");
        var plain = new TSVDataManager();
        var marked = new TSVDataManager();

        plain.Load(new MemoryStream(body));
        // The preamble is the three bytes EF BB BF. Putting it before the same body makes the mark
        // the one difference between the two loads.
        marked.Load(new MemoryStream([.. Encoding.UTF8.GetPreamble(), .. body]));

        Assert.Equal("Привет", plain.GetValue("ru", "ID_A"));
        Assert.Equal("Привет", marked.GetValue("ru", "ID_A"));
    }

    [Fact]
    public void A_binary_table_stores_a_shared_text_once_and_reads_back_the_same_pairs()
    {
        var pairs = new Dictionary<string, string> { ["ID_A"] = "Same", ["ID_B"] = "Other 😀", ["ID_C"] = "Same", ["ID_D"] = "" };
        // Turns key-to-text pairs round into text-to-keys groups. Four pairs give three groups
        // here: "Same" with ID_A and ID_C in their order of insertion, the emoji text, and the
        // empty text, which is a group like the others.
        var groups = BinaryKeyValueDataManager.GenerateValueKeysMap(pairs);
        Assert.Equal(["ID_A", "ID_C"], groups["Same"].Keys);
        Assert.Equal(3, groups.Count);

        byte[] bytes = FakeController.Bytes(pairs);
        var read = BinaryKeyValueDataManager.ReadValueKeysFromStream(new MemoryStream(bytes));

        Assert.Equal(pairs, read);
        // Equal pairs alone would not prove sharing, so the raw bytes are searched as well: "Same"
        // belongs to two keys but may appear once.
        Assert.Equal(1, CountOccurrences(bytes, Encoding.UTF8.GetBytes("Same")));
    }

    [Fact]
    public void A_tab_separated_table_and_its_binary_columns_round_trip_to_the_same_table()
    {
        var table = Tsv("key\ten\tja\nID_A\tLine one\\nLine two\t一行目\\n二行目\nID_B\t{%Amount%} <b>gold</b>\t{%Amount%} <b>ゴールド</b>\nID_C\tSame\tSame\n");
        foreach (string language in new[] { "en", "ja" })
        {
            var column = table.GetAllValues(language);
            var binary = new BinaryKeyValueDataManager();
            // Starting from null tells a callback that never ran apart from one that reported
            // failure. The assertion follows the load directly, so the callback has to run before
            // LoadFromStream returns.
            bool? ok = null;

            binary.LoadFromStream(new MemoryStream(FakeController.Bytes(column)), (_, success) => ok = success);

            Assert.True(ok);
            Assert.Equal(column, binary.GetAllValues(language));
        }

        // Compares a save with the save of its own reload, so writing has to be stable: a second
        // trip may change nothing.
        Assert.Equal(table.GetSaveData(), Tsv(table.GetSaveData()).GetSaveData());
    }

    [Fact]
    public void The_writer_turns_escaped_line_feeds_into_line_feeds()
    {
        // The input holds a backslash followed by n, two characters. They come back as a single
        // line feed, so a binary round trip does not preserve this escaped form.
        var groups = BinaryKeyValueDataManager.GenerateValueKeysMap(new Dictionary<string, string> { ["ID_A"] = "a\\nb" });
        var stream = new MemoryStream();
        BinaryKeyValueDataManager.WriteValueKeysToStream(groups, stream);

        var read = BinaryKeyValueDataManager.ReadValueKeysFromStream(new MemoryStream(stream.ToArray()));

        Assert.Equal("a\nb", read["ID_A"]);
    }

    [Fact]
    public void A_later_key_wins_over_an_earlier_one()
    {
        // Two separate values each list one key, and both name ID_A. The format allows the repeat;
        // the value that comes later in the stream replaces the earlier one.
        var stream = new Writer().Header().Int(1).Int(2).Text("first").Int(1).Text("ID_A").Text("second").Int(1).Text("ID_A");

        Assert.Equal("second", BinaryKeyValueDataManager.ReadValueKeysFromStream(stream.Stream())["ID_A"]);
    }

    /// <summary>
    /// Each row holds a label, the bytes and the exact message. Lengths count UTF-16 units but are
    /// checked against the bytes left, so "short text" passes with 3 against 6 bytes and then fails
    /// because only two characters follow. "cut character" ends two bytes into a three-byte
    /// character. 0x80 cannot begin a UTF-8 character. "half a pair" declares one unit for an emoji
    /// that needs two.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenStreams => new()
    {
        { "wrong header", new Writer().Raw("#ValueKeyz").Int(1).Int(0).Bytes(), "Stream contains invalid header." },
        { "short header", new Writer().Raw("#Val").Bytes(), "Stream contains invalid header." },
        { "wrong version", new Writer().Header().Int(2).Int(0).Bytes(), "Stream contains invalid version code." },
        { "no version", new Writer().Header().Bytes(), "Stream ends inside the version." },
        { "negative count", new Writer().Header().Int(1).Int(-1).Bytes(), "The value count -1 does not fit the 0 bytes left in the stream." },
        { "huge count", new Writer().Header().Int(1).Int(int.MaxValue).Int(0).Int(0).Bytes(), "The value count 2147483647 does not fit the 8 bytes left in the stream." },
        { "huge text", new Writer().Header().Int(1).Int(1).Int(1_000_000).Int(0).Bytes(), "The value length 1000000 does not fit the 4 bytes left in the stream." },
        { "negative text", new Writer().Header().Int(1).Int(1).Int(-5).Int(0).Bytes(), "The value length -5 does not fit the 4 bytes left in the stream." },
        { "huge key count", new Writer().Header().Int(1).Int(1).Text("v").Int(1 << 30).Bytes(), "The key count 1073741824 does not fit the 0 bytes left in the stream." },
        { "truncated key", new Writer().Header().Int(1).Int(1).Text("v").Int(1).Int(3).Raw("I").Bytes(), "The key length 3 does not fit the 1 bytes left in the stream." },
        { "short text", new Writer().Header().Int(1).Int(1).Int(3).Raw("ああ").Bytes(), "Stream ends inside a value." },
        { "cut character", new Writer().Header().Int(1).Int(1).Int(3).Raw("ab").Bytes().Concat(new byte[] { 0xE3, 0x81 }).ToArray(), "Stream ends inside a value." },
        { "bad utf-8", new Writer().Header().Int(1).Int(1).Int(1).Bytes().Concat(new byte[] { 0x80, 0, 0, 0, 0 }).ToArray(), "A value is not valid UTF-8." },
        { "half a pair", new Writer().Header().Int(1).Int(1).Int(1).Raw("😀").Int(0).Bytes(), "A value splits a character outside the basic plane." },
    };

    [Theory]
    [MemberData(nameof(BrokenStreams))]
    public void A_broken_binary_table_is_refused_with_a_clear_error(string what, byte[] bytes, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => BinaryKeyValueDataManager.ReadValueKeysFromStream(new MemoryStream(bytes)));
        // Compares by hand instead of with Assert.Equal so that a failure shows the row's label
        // beside the message that was really thrown.
        Assert.True(message == error.Message, $"{what}: {error.Message}");
    }

    [Fact]
    public void A_failed_binary_load_keeps_the_old_table_and_reports_failure()
    {
        var manager = FakeController.Binary(new() { ["ID_A"] = "A" });
        bool? ok = null;

        // The header is valid and version 7 is not, so the load fails after reading has begun. The
        // exception does not reach the caller: the callback gets false and the earlier pairs stay
        // in place. A missing key gives an empty string here, where the tab-separated table gives
        // null.
        manager.LoadFromStream(new MemoryStream(new Writer().Header().Int(7).Bytes()), (_, success) => ok = success);

        Assert.False(ok);
        Assert.Equal("A", manager.GetValue("xx", "ID_A"));
        Assert.Equal("", manager.GetValue("xx", "ID_MISSING"));
    }

    [Fact]
    public void Keys_by_value_stop_at_the_first_without_a_list_and_list_all_with_one()
    {
        var pairs = new Dictionary<string, string> { ["ID_A"] = "x", ["ID_B"] = "y", ["ID_C"] = "x" };
        var binary = FakeController.Binary(pairs);
        var tsv = Tsv("key\ten\nID_A\tx\nID_B\ty\nID_C\tx\n");

        foreach (ILocalizationDataManager data in new ILocalizationDataManager[] { binary, tsv })
        {
            var keys = new List<string>();
            // Without a list the search ends at its first match, so the result is 1 even though
            // two keys hold "x". With a list it goes through the whole table and returns the
            // number found.
            Assert.Equal(1, data.TryGetKeysForValue("en", "x", null));
            Assert.Equal(2, data.TryGetKeysForValue("en", "x", keys));
            Assert.Equal(["ID_A", "ID_C"], keys);
            Assert.Equal(0, data.TryGetKeysForValue("en", "z", keys));
        }

        Assert.Equal(0, tsv.TryGetKeysForValue("fr", "x", null));
    }

    [Fact]
    public void A_json_sheet_reads_rows_with_nulls_as_empty_and_skips_other_values()
    {
        // A null cell keeps its column and reads as empty text. The number in "n" creates no
        // column, and "key" supplies the row keys without becoming a column itself.
        var sheet = new JsonSheetDataManager();
        bool ok = sheet.Load(new MemoryStream(Encoding.UTF8.GetBytes(
            """[{"key":"ID_A","en":"Hello","fr":null,"n":3},{"key":"ID_B","en":"Bye","fr":"Salut"}]""")));

        Assert.True(ok);
        Assert.Equal("Hello", sheet.GetValue("en", "ID_A"));
        Assert.Equal("", sheet.GetValue("fr", "ID_A"));
        Assert.Equal("Salut", sheet.GetValue("fr", "ID_B"));
        Assert.Empty(sheet.GetAllValues("key"));
        Assert.Null(sheet.GetColumn("n"));
    }

    /// <summary>
    /// In order: a second row without a key, a second row with a column the first one lacks, and an
    /// array cut off after a good row. Even then the good first row must not show up, so a load is
    /// all or nothing.
    /// </summary>
    [Theory]
    [InlineData("""[{"key":"ID_A","en":"A"},{"en":"B"}]""")]
    [InlineData("""[{"key":"ID_A","en":"A"},{"key":"ID_B","de":"B"}]""")]
    [InlineData("""[{"key":"ID_A","en":"A"},""")]
    public void A_json_sheet_with_a_row_that_breaks_the_columns_installs_nothing(string json)
    {
        var sheet = new JsonSheetDataManager();

        Assert.False(sheet.Load(new MemoryStream(Encoding.UTF8.GetBytes(json))));
        Assert.Null(sheet.GetColumn("en"));
    }

    /// <summary>
    /// Moves on one byte at a time, so overlapping matches count separately: "aa" occurs twice in
    /// "aaa". A needle longer than the haystack gives 0, because the loop never starts.
    /// </summary>
    private static int CountOccurrences(byte[] haystack, byte[] needle)
    {
        int count = 0;
        for (int i = 0; i + needle.Length <= haystack.Length; i++)
        {
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Builds binary tables by appending to one list and returning itself for chaining. It checks
    /// nothing, which lets a test write a wrong count or stop in the middle of a field.
    /// </summary>
    private sealed class Writer
    {
        private readonly List<byte> bytes = [];

        public Writer Header() => Raw("#ValueKeys");

        public Writer Raw(string text)
        {
            bytes.AddRange(Encoding.UTF8.GetBytes(text));
            return this;
        }

        public Writer Int(int value)
        {
            var buffer = new byte[4];
            // The format's integers are four bytes, low byte first, whatever the machine's own
            // order: 1 becomes 01 00 00 00.
            BinaryPrimitives.WriteInt32LittleEndian(buffer, value);
            bytes.AddRange(buffer);
            return this;
        }

        /// <summary>
        /// The prefix is the number of UTF-16 units, not of bytes: "ああ" gets the length 2 and then
        /// six bytes. For plain ASCII the two agree.
        /// </summary>
        public Writer Text(string text) => Int(text.Length).Raw(text);

        public byte[] Bytes() => [.. bytes];

        public MemoryStream Stream() => new(Bytes());
    }
}
