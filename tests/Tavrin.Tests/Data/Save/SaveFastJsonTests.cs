/*
 * Holds CombinedSaveJson, the fast path, to the output and results of the Newtonsoft path in
 * SaveJson. Most tests build a save, write it through NewtonsoftBytes and FastBytes and compare
 * the bytes, then read those bytes back and compare again. The fast side may decline: TryRead
 * returns null and TryWrite returns false, and the tests for odd documents and for numbers that
 * are not finite demand exactly that. Outcome turns a read into a text, a failed one included, so
 * that two readers can be compared even where both throw.
 */
using CsCheck;
using Ferrovane.Statistics;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Tests.Data.Generators;

namespace Tavrin.Tests.Data.Save;

/// <summary>
/// The save's fast reader and writer against the Newtonsoft path the files were always written and read by:
/// the same bytes out, the same records in, and where the fast reader is not sure, it gives the document up
/// to the Newtonsoft reader rather than read it differently.
/// </summary>
public class SaveFastJsonTests
{
    [Fact]
    public void Generated_saves_are_written_in_the_same_bytes_and_read_back_as_the_newtonsoft_reader_reads_them()
    {
        foreach (var progress in new[] { SaveGenerators.Progress, SaveRecordGenerators.Progress })
        {
            progress.Sample(save =>
            {
                // These bytes serve twice, as the expected output of the fast writer and as the
                // input of both readers, so a fault in the fast writer can't hide one in the fast
                // reader.
                byte[] expected = NewtonsoftBytes(save);
                Assert.Equal(expected, FastBytes(save));

                var fast = CombinedSaveJson.TryRead(expected);
                // Null would mean that the document was given up, which must not happen for
                // anything the game itself writes.
                Assert.NotNull(fast);
                var slow = new CombinedSaveData();
                SaveJson.Populate(SaveJson.StrictUtf8.GetString(expected), slow);
                SaveRecordComparer.AssertEqual(slow, fast);
                // the kinds of dates and the signs of zeros show in the bytes
                Assert.Equal(expected, NewtonsoftBytes(fast!));
            }, iter: 150, threads: 1);
        }
    }

    [Fact]
    public void The_sample_saves_of_every_size_are_written_in_the_same_bytes()
    {
        // The third save goes past the late game, with three times its dungeons and runs, to take
        // the writer to a much larger output.
        foreach (var save in new[] { SampleSaves.Early(abilityLevel: 3), SampleSaves.LateGame(), SampleSaves.Build(heroes: 5, dungeons: 150, runs: 6, regions: 12, recipesPerHero: 20, quests: 12, statistics: 60) })
        {
            byte[] written = FastBytes(save);
            Assert.Equal(NewtonsoftBytes(save), written);
            // read back by the fast reader itself, not given up to the Newtonsoft one
            Assert.Equal(written, NewtonsoftBytes(CombinedSaveJson.TryRead(written) ?? throw new InvalidOperationException("given up")));
        }
    }

    [Fact]
    public void Every_character_of_a_text_is_written_as_the_newtonsoft_writer_escapes_it()
    {
        // every UTF-16 unit, lone surrogates included, in names of the resource map and in texts
        var all = new char[65536];
        // In this rising order only U+DBFF followed by U+DC00 makes a valid pair; the other
        // surrogates stand alone.
        for (int c = 0; c < all.Length; c++)
        {
            all[c] = (char)c;
        }
        string text = new(all);
        // The long text goes in as a member's value, as a record's id and as a map key. The second
        // key puts a quote and a backslash right behind a letter beyond ASCII.
        var save = new CombinedSaveData
        {
            SettingsSaveData = new() { LanguageOverride = text },
            DungeonsManagerSaveData = new() { ActiveDungeons = [new() { DungeonID = text, CollectedResources = new() { [text] = 1, ["\u00e9\"\\"] = 2 } }] },
        };
        Assert.Equal(NewtonsoftBytes(save), FastBytes(save));
    }

    [Fact]
    public void A_character_to_escape_is_written_alike_wherever_it_stands_in_a_text()
    {
        // each character at the edges of what needs no escape, at every place of a short text and as its last
        foreach (char c in "\u001f \u007f\u0080\"\\\n\ud800\u00e9~")
        {
            // Lengths 1 to 6 with every position in each make 21 texts per character, so it is met
            // as the first, a middle, the last and the only one.
            for (int length = 1; length <= 6; length++)
            {
                for (int at = 0; at < length; at++)
                {
                    // Length 4 with the character at 1 gives one a, the character, then two b.
                    // Different letters on the two sides would show a part that was copied twice
                    // or dropped.
                    string text = new string('a', at) + c + new string('b', length - at - 1);
                    // a member's text, list items and a map's key go through the same writing
                    var save = new CombinedSaveData
                    {
                        SettingsSaveData = new() { LanguageOverride = text },
                        FtueSaveData = new() { CompletedFtueSteps = [text, c + text] },
                        DungeonsManagerSaveData = new() { ActiveDungeons = [new() { CollectedResources = new() { [text] = 1 } }] },
                    };
                    // Comparing texts rather than bytes makes a failure readable, since it shows
                    // the place where the two differ.
                    Assert.Equal(SaveJson.StrictUtf8.GetString(NewtonsoftBytes(save)), SaveJson.StrictUtf8.GetString(FastBytes(save)));
                }
            }
        }
    }

    [Fact]
    public void A_load_read_by_the_fast_reader_still_hands_over_the_files_whole_text()
    {
        using var folder = new TempFolder();
        var service = new LocalFileSaveService(CombinedSaveFile.SaveName, folder.Path, openWrite: null);
        service.SaveStorage("u1", SampleSaves.Early(abilityLevel: 3));
        string file = service.GetSaveFilePath("u1");

        var load = CombinedSaveFile.Load(service, "u1", new SaveDataMigrationsManager(), definitions: null);

        // the text is made from the bytes only when asked for, checksum member and all
        Assert.NotNull(load.SaveData);
        Assert.Equal(File.ReadAllText(file), load.Read.Text);
    }

    [Fact]
    public void A_first_save_over_a_long_games_file_makes_its_buffer_once_at_about_the_files_size()
    {
        using var folder = new TempFolder();
        var save = SampleSaves.Build(heroes: 5, dungeons: 150, runs: 6, regions: 12, recipesPerHero: 20, quests: 12, statistics: 60);
        var earlier = new LocalFileSaveService(CombinedSaveFile.SaveName, folder.Path, openWrite: null);
        earlier.SaveStorage("u1", save);
        // The second save goes over an existing file, so the folder is in the state of a game that
        // has been saved before.
        earlier.SaveStorage("u1", save);
        long size = new FileInfo(earlier.GetSaveFilePath("u1")).Length;
        // A new service has written nothing yet, so the measured save can't profit from a buffer
        // the earlier one may still hold.
        var fresh = new LocalFileSaveService(CombinedSaveFile.SaveName, folder.Path, openWrite: null);

        // The counter covers this thread alone, so tests running alongside don't disturb it; work
        // the save moved to another thread would escape it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        fresh.SaveStorage("u1", save);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // grown by doubling from a small buffer it was about three times the file
        Assert.InRange(allocated, size, size * 3 / 2);
    }

    /// <summary>
    /// Chosen for the edges of number writing: zero with either sign, the smallest and largest
    /// doubles, and sums such as 0.1 + 0.2 that need 17 digits. 999,999,999,999,999 and 1e15 stand
    /// on either side of the point where .NET changes to an exponent. The last one, 2^53 + 1, has
    /// no double of its own and becomes 9007199254740992.
    /// </summary>
    public static TheoryData<double> Numbers() =>
    [
        0, -0.0, 1, -1, 0.1, 0.1 + 0.2, 1e14, 999_999_999_999_999, -999_999_999_999_999, 1e15, 1e16, -4503599627370497, 123456789012345678, 1e21, 1e-5, 1e-7, 5e-324, -1.5e-300,
        double.MaxValue, double.MinValue, 1.0 / 3, 4.35, 1e308, 9007199254740993,
    ];

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Numbers_are_written_as_the_newtonsoft_writer_writes_them_and_read_back_alike(double number)
    {
        // The number is placed in an inventory item and in a statistic, two record types that each
        // have to write it correctly.
        var save = new CombinedSaveData
        {
            InventorySaveData = new() { Items = [new() { ID = "SC", Amount = number }] },
            SessionManagerSaveData = new() { StatisticValueContainer = new() { Doubles = [new ValueDouble { K = "d", V = number }] } },
        };
        byte[] expected = NewtonsoftBytes(save);
        Assert.Equal(expected, FastBytes(save));
        // Comparing bytes instead of values keeps the sign of zero in the test, since 0.0 == -0.0
        // holds.
        Assert.Equal(expected, NewtonsoftBytes(CombinedSaveJson.TryRead(expected)!));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(-1)]
    [InlineData(-10)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Whole_numbers_are_written_as_the_newtonsoft_writer_writes_them(int number)
    {
        // The same number is written as an integer member and as a double, which look different:
        // 10 becomes 10 in Version and 10.0 in Amount. The cases sit where the number of digits or
        // the sign changes, and int.MinValue has no positive counterpart in an int.
        var save = new CombinedSaveData
        {
            Version = number,
            InventorySaveData = new() { Items = [new() { ID = "SC", Amount = number }] },
        };
        Assert.Equal(NewtonsoftBytes(save), FastBytes(save));
    }

    [Theory]
    [InlineData(0x0000abcdu, false, ",\"Checksum\":\"0000abcd\"}")]
    [InlineData(0xffffffffu, false, ",\"Checksum\":\"ffffffff\"}")]
    [InlineData(0x12u, true, "\"Checksum\":\"00000012\"}")]
    public void The_checksum_member_has_eight_lower_case_digits_and_a_comma_after_other_members(uint checksum, bool first, string member)
    {
        // The member brings the closing brace of the document with it, so it ends the file. The
        // number is padded with zeros on the left: 0x12 becomes 00000012.
        Assert.Equal(member, System.Text.Encoding.ASCII.GetString(SaveChecksum.Member(checksum, first)));
    }

    /// <summary>
    /// All three kinds appear, because each has its own ending in the text: Z, none, or an offset.
    /// The tick values test the fraction: one extra tick needs all seven digits, .0000001, while
    /// 1,200,000 ticks are 0.12 seconds and are written without trailing zeros.
    /// </summary>
    public static TheoryData<DateTime> Dates() =>
    [
        new DateTime(2024, 2, 29, 23, 59, 59, DateTimeKind.Utc),
        new DateTime(2024, 2, 29, 23, 59, 59, DateTimeKind.Unspecified),
        new DateTime(2024, 2, 29, 23, 59, 59, DateTimeKind.Local),
        new DateTime(638_000_000_000_000_001, DateTimeKind.Utc),
        new DateTime(638_000_000_001_200_000, DateTimeKind.Utc),
        DateTime.MinValue,
        DateTime.MaxValue,
        new DateTime(1, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddTicks(1),
    ];

    [Theory]
    [MemberData(nameof(Dates))]
    public void Dates_are_written_as_the_newtonsoft_writer_writes_them_and_read_back_to_the_same(DateTime date)
    {
        var save = new CombinedSaveData
        {
            QuestsManagerSaveData = new() { NextTimedMissionRefreshDateTime = date },
            SessionManagerSaveData = new() { StatisticValueContainer = new() { Dates = [new ValueDate { K = "d", DateTime = date }] } },
        };
        byte[] expected = NewtonsoftBytes(save);
        Assert.Equal(expected, FastBytes(save));
        var slow = new CombinedSaveData();
        SaveJson.Populate(SaveJson.StrictUtf8.GetString(expected), slow);
        // an offset (a local date) is left to the Newtonsoft reader
        var fast = CombinedSaveJson.TryRead(expected) ?? slow;
        Assert.Equal(slow.QuestsManagerSaveData!.NextTimedMissionRefreshDateTime, fast.QuestsManagerSaveData!.NextTimedMissionRefreshDateTime);
        // Equality of two DateTime values ignores the kind, so a UTC date read as unspecified
        // would pass the line above.
        Assert.Equal(slow.QuestsManagerSaveData.NextTimedMissionRefreshDateTime.Kind, fast.QuestsManagerSaveData.NextTimedMissionRefreshDateTime.Kind);
        Assert.Equal(slow.SessionManagerSaveData!.StatisticValueContainer.Dates[0].DateTime, fast.SessionManagerSaveData!.StatisticValueContainer.Dates[0].DateTime);
    }

    public static TheoryData<string, string> GivenUp() => new()
    {
        { "an unknown member", """{"Version":2,"Unknown":1}""" },
        { "a member in another case", """{"version":2}""" },
        { "a member name beyond ASCII", """{"Versión":2}""" },
        { "a record's member name beyond ASCII", """{"InventorySaveData":{"Items":[{"İD":"a","Amount":1}]}}""" },
        { "a member twice", """{"Version":2,"Version":2}""" },
        { "a member twice in a record", """{"InventorySaveData":{"Items":[{"ID":"a","ID":"b","Amount":1}]}}""" },
        { "a name twice in the resource map", """{"DungeonsManagerSaveData":{"ActiveDungeons":[{"CollectedResources":{"SC":1,"SC":2}}]}}""" },
        { "a whole number as text", """{"Version":"2"}""" },
        { "an amount as text", """{"InventorySaveData":{"Items":[{"ID":"a","Amount":"1.5"}]}}""" },
        { "a text as a number", """{"SettingsSaveData":{"LanguageOverride":12}}""" },
        { "an enumeration by name", """{"QuestsManagerSaveData":{"ActiveQuestModelSaveDatas":[{"Source":"CURATED"}]}}""" },
        { "a date with an offset", """{"QuestsManagerSaveData":{"NextTimedMissionRefreshDateTime":"2024-01-01T10:00:00+02:00"}}""" },
        { "a date without its time", """{"QuestsManagerSaveData":{"NextTimedMissionRefreshDateTime":"2024-01-01"}}""" },
        { "a day that does not exist", """{"QuestsManagerSaveData":{"NextTimedMissionRefreshDateTime":"2023-02-29T00:00:00Z"}}""" },
        { "a date with eight fraction digits", """{"QuestsManagerSaveData":{"NextTimedMissionRefreshDateTime":"2024-01-01T00:00:00.12345678Z"}}""" },
        { "a whole number with a fraction", """{"Version":2.0}""" },
        { "a date statistic's unknown member", """{"AppSaveData":{"StatisticValueContainer":{"Dates":[{"K":"d","S":1,"V":5,"DateTime":"x"}]}}}""" },
        { "a lone surrogate", """{"SettingsSaveData":{"LanguageOverride":"a\ud800b"}}""" },
        { "a metadata member", """{"$type":"System.Object","Version":2}""" },
        { "a member name cut short", """{"Versio":2}""" },
        { "a member name run on", """{"VersionDungeonsManagerSaveData":2}""" },
        { "a record's member name cut short", """{"InventorySaveData":{"Items":[{"I":"a","Amount":1}]}}""" },
        { "a member name running into the next one's", """{"InventorySaveData":{"Items":[{"IDAmount":1}]}}""" },
        { "an empty member name", """{"":2}""" },
        { "an escaped member name", """{"Vers\u0069on":2}""" },
        { "a member written after its place, twice", """{"InventorySaveData":{"Items":[{"Amount":1,"ID":"a","Amount":2}]}}""" },
        { "a trailing comma", """{"Version":2,}""" },
        { "a comment", """{"Version":2/*c*/}""" },
        { "a whole number with a leading zero", """{"Version":02}""" },
        { "a text in single quotes", """{"SettingsSaveData":{"LanguageOverride":'en'}}""" },
        { "a raw tab in a text", "{\"SettingsSaveData\":{\"LanguageOverride\":\"e\tn\"}}" },
        { "a record's members without a comma between", """{"InventorySaveData":{"Items":[{"ID":"a" "Amount":1}]}}""" },
    };

    [Theory]
    [MemberData(nameof(GivenUp))]
    public void What_the_game_never_writes_is_left_to_the_newtonsoft_reader_which_reads_it_as_before(string what, string json)
    {
        Assert.True(CombinedSaveJson.TryRead(SaveJson.StrictUtf8.GetBytes(json)) is null, what);

        // through the migrations manager, which tries the fast reader first: the same outcome as the Newtonsoft path alone
        var manager = new SaveDataMigrationsManager();
        // A null from the fast attempt leads on to the migration of the text, the same call the
        // line below makes alone.
        var viaFast = Outcome(() => manager.TryReadCurrent(SaveJson.StrictUtf8.GetBytes(json)) ?? manager.MigrateSaveData(json));
        var viaSlow = Outcome(() => manager.MigrateSaveData(json));
        Assert.Equal(viaSlow, viaFast);
    }

    /// <summary>
    /// Unlike the documents above, these must be read by the fast reader itself: a missing member
    /// is no reason to give up, and the gap is filled with an empty item or list.
    /// </summary>
    public static TheoryData<string, string> ItemsWithPartsLeftOut() => new()
    {
        { "a waiting item without its item record", """{"DungeonsManagerSaveData":{"ActiveDungeons":[{"PendingEquipmentModels":[{"CharacterID":"Dal"}]}]}}""" },
        { "a waiting item's record without its effects", """{"DungeonsManagerSaveData":{"ActiveDungeons":[{"PendingEquipmentModels":[{"CharacterID":"Dal","EquipmentModelSaveData":{"GearID":"axe_1"}}]}]}}""" },
        { "a hero's item without its effects", """{"CharacterSaveData":{"CharacterSaveDatas":[{"Id":"Dal","Equipment":[{"GearID":"axe_1"}]}]}}""" },
    };

    [Theory]
    [MemberData(nameof(ItemsWithPartsLeftOut))]
    public void An_item_a_file_leaves_parts_of_out_loads_with_an_empty_item_and_effect_list_through_both_readers(string what, string json)
    {
        var fast = CombinedSaveJson.TryRead(SaveJson.StrictUtf8.GetBytes(json)) ?? throw new InvalidOperationException("given up: " + what);
        var slow = new CombinedSaveData();
        SaveJson.Populate(json, slow);
        foreach (var save in new[] { fast, slow })
        {
            // The rows put the item in one of two places. Where the document has no hero section,
            // the first part is null and the item is taken from the first run's pending list.
            var item = save.CharacterSaveData?.CharacterSaveDatas[0].Equipment[0]
                ?? save.DungeonsManagerSaveData!.ActiveDungeons[0].PendingEquipmentModels[0].EquipmentModelSaveData;
            Assert.NotNull(item);
            Assert.Empty(item.EquipmentEffects);
        }
        SaveRecordComparer.AssertEqual(slow, fast);
    }

    [Fact]
    public void Numbers_that_are_not_finite_stop_the_fast_writer_so_the_newtonsoft_writer_refuses_them()
    {
        foreach (double number in new[] { double.NaN, double.PositiveInfinity, double.NegativeInfinity })
        {
            // An item's amount and a value in the resource map are tried separately, as a check in
            // one place would not prove one in the other.
            var save = new CombinedSaveData { InventorySaveData = new() { Items = [new() { ID = "SC", Amount = number }] } };
            Assert.False(CombinedSaveJson.TryWrite(save, new SaveJsonBytes()));
            var map = new CombinedSaveData { DungeonsManagerSaveData = new() { ActiveDungeons = [new() { CollectedResources = new() { ["SC"] = number } }] } };
            Assert.False(CombinedSaveJson.TryWrite(map, new SaveJsonBytes()));
        }
    }

    /// <summary>
    /// Gives the save as JSON or, if reading throws, the exception's type name. The message is left
    /// out, so two readers may word a failure differently but must fail with the same type. Running
    /// out of memory says nothing about the document and is let through.
    /// </summary>
    private static string Outcome(Func<CombinedSaveData> read)
    {
        try
        {
            return SaveJson.Serialize(read());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return e.GetType().Name;
        }
    }

    private static byte[] NewtonsoftBytes(CombinedSaveData save) => SaveJson.StrictUtf8.GetBytes(SaveJson.Serialize(save));

    /// <summary>
    /// Insists on the fast writer: a false from TryWrite fails the test here instead of falling
    /// back to Newtonsoft, which would leave the comparison with nothing to prove.
    /// </summary>
    private static byte[] FastBytes(CombinedSaveData save)
    {
        var output = new SaveJsonBytes();
        Assert.True(CombinedSaveJson.TryWrite(save, output));
        return output.Written.ToArray();
    }
}
