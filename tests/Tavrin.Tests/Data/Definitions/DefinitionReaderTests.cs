/*
 * Pins down what DefinitionReader accepts, what it refuses and what its errors carry. Whole
 * fixtures are compared through RecordGraph with hand-written records, while small inline
 * documents aimed at the holder classes at the end isolate one conversion at a time. Refusals are
 * checked through the path, line, value text and message of DefinitionReadException. The
 * customisation tests pass their own CustomPocoJsonSerializerStrategy, either to observe the types
 * it is asked for or to attach a logger. Fixture text, expected records and record types have to
 * change together, because one test compares values and another demands that the fixture covers
 * each field.
 */
using System.Globalization;
using System.Reflection;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Tests.Data.Fixtures;

namespace Tavrin.Tests.Data.Definitions;

public class DefinitionReaderTests
{
    [Fact]
    public void Fixture_with_every_record_kind_reads_field_by_field()
    {
        GameDefinitionData read = DefinitionReader.ReadGameDefinition(Fixture.Text("every-record.json"));

        // The expected graph is built independently of the reader, so a value misread from the
        // JSON shows up as a difference rather than being repeated on both sides.
        RecordGraph.AssertEqual(ExpectedFixture.Document(), read);
    }

    [Fact]
    public void Fixture_sets_every_field_of_every_record_kind_away_from_its_default()
    {
        // a field the document names but the record spells differently would stay at its default here
        GameDefinitionData read = DefinitionReader.ReadGameDefinition(Fixture.Text("every-record.json"));
        // Names are pooled per record type, so a field counts once some record of that type sets
        // it. The sparse Yoslo character does no harm because Dal fills in the remaining fields.
        Dictionary<Type, HashSet<string>> set = RecordGraph.FieldsSetAwayFromDefault(read);

        foreach (Type type in RecordGraph.RecordTypes(typeof(GameDefinitionData)))
        {
            // This comes before the set[type] lookup, so a record type missing from the fixture
            // fails with a readable message instead of a KeyNotFoundException.
            Assert.True(set.ContainsKey(type), $"the fixture holds no {type.Name}");
            // What remains after Except are the fields that no record changed. A new field on a
            // record lands here until the fixture gives it a value other than its default.
            string[] unset = RecordGraph.FieldsOf(type).Select(f => f.Name).Except(set[type]).ToArray();
            Assert.True(unset.Length == 0, $"{type.Name} never sets {string.Join(", ", unset)}");
        }
    }

    [Fact]
    public void Null_reads_as_null_where_a_record_allows_it()
    {
        // Root lists, strings and nested lists accept null here. The broken documents below show
        // the opposite for an Int32 field and for DefaultEquipment, so permission depends on the
        // member and not on null itself.
        GameDefinitionData read = DefinitionReader.ReadGameDefinition("""
            { "MapRegions": null, "ObstacleDefinitions": [ { "ObstacleID": null, "FootPrint": null, "RewardDatas": null } ] }
            """);

        Assert.Null(read.MapRegions);
        Assert.Null(read.ObstacleDefinitions![0].ObstacleID);
        Assert.Null(read.ObstacleDefinitions[0].FootPrint);
        Assert.Null(read.ObstacleDefinitions[0].RewardDatas);
    }

    [Fact]
    public void Absent_members_keep_constructor_defaults_and_absent_root_lists_stay_absent()
    {
        // The lower-case mapRegions is there to be ignored: names match by exact case, so
        // MapRegions has to stay null although the document offers a list under a similar name.
        GameDefinitionData read = DefinitionReader.ReadGameDefinition("""
            { "CharacterDefinitions": [ { "ID": "Dal" } ], "ObstacleDefinitions": [ { "ObstacleID": "rock" } ],
              "CuratedQuests": [ { "ID": "q" } ], "mapRegions": [ { "ID": "wrong case" } ] }
            """);

        Assert.NotNull(read.CharacterDefinitions![0].DefaultEquipment);
        Assert.Empty(read.CharacterDefinitions[0].DefaultEquipment);
        Assert.Null(read.CharacterDefinitions[0].TemplateNameID);
        // An absent FootPrint keeps the constructor's "P", whereas an explicit null replaces it
        // with null, as the preceding test shows. Absent and null are therefore not
        // interchangeable in a document.
        Assert.Equal("P", read.ObstacleDefinitions![0].FootPrint);
        Assert.Equal(string.Empty, read.ObstacleDefinitions[0].EffectType);
        Assert.Null(read.ObstacleDefinitions[0].ObstacleTags);
        Assert.Empty(read.CuratedQuests![0].ParamDetails);
        // Root lists have no empty-list default, so code using the result must expect null for a
        // list the document leaves out.
        Assert.Null(read.MapRegions);
        Assert.Null(read.TowerRegions);
    }

    [Fact]
    public void Map_chunk_reads_its_rows_and_takes_its_asset_name()
    {
        // The chunk's name comes from the first argument, not from the JSON, so the caller has to
        // pass the asset name the chunk is known by.
        MapChunk chunk = DefinitionReader.ReadMapChunk("start_a", Fixture.Text("map-chunk.json"));

        Assert.Equal("start_a", chunk.Name);
        RecordGraph.AssertEqual(
            new List<MapRowData>
            {
                new()
                {
                    // An obstacle given as empty text stays an empty string. The second row sets
                    // only its number and first tile type, so its other fields must compare equal
                    // to those of a newly built MapRowData.
                    Row = 0, WorldMapID = "start_a", Tile1_Type = "floor", Tile1_Obstacle = "", Tile2_Type = "floor", Tile2_Obstacle = "rock",
                    Tile3_Type = "floor", Tile3_Obstacle = "random_rock", Tile4_Type = "wall", Tile4_Obstacle = "goblin",
                    Tile5_Type = "floor", Tile5_Obstacle = "boss",
                },
                new() { Row = 1, Tile1_Type = "floor" },
            },
            chunk.MapRows);
    }

    [Fact]
    public void Generated_dungeon_record_reads_with_its_floors()
    {
        // Read can start at a record type other than the balance root. The same conversions apply
        // inside it: enum names become members and the text "x,y" becomes two chunk IDs.
        var read = DefinitionReader.Read<RandomDungeonDefinitionSaveData>("""
            { "ID": "gen_1", "DungeonType": "Random", "DungeonGameModeType": "Tower", "Theme": "Mines", "DungeonDetailsID": "d",
              "DungeonRuleSetDefinitionDataID": "r", "Floors": [ { "FloorID": 4, "MapType": "Boss", "ChunkIDs": "x,y" } ] }
            """);

        Assert.Equal(DungeonType.Random, read.DungeonType);
        Assert.Equal(DungeonGameModeType.Tower, read.DungeonGameModeType);
        Assert.Equal("r", read.DungeonRuleSetDefinitionDataID);
        Assert.Equal(4, read.Floors![0].FloorID);
        Assert.Equal(MapType.Boss, read.Floors[0].MapType);
        Assert.Equal(["x", "y"], read.Floors[0].ChunkIDs!);
    }

    /// <summary>
    /// Supplies one case per enum member with its name and numeric value. Enums come from the
    /// record graph and from the assembly scan, so one that no record uses is still tested.
    /// Distinct removes the overlap and sorting by name keeps the case order steady.
    /// </summary>
    public static TheoryData<Type, string, long> EveryEnumerationMember()
    {
        var data = new TheoryData<Type, string, long>();
        foreach (Type type in RecordGraph.EnumTypes(typeof(GameDefinitionData)).Concat(AllGameEnumerations()).Distinct().OrderBy(t => t.Name))
        {
            foreach (string name in Enum.GetNames(type))
            {
                // Enum.Parse turns the name into a boxed member, and Convert.ToInt64 widens it
                // whatever its underlying integer type, so one long column serves all the enums.
                // Aliases sharing a number each get their own case.
                data.Add(type, name, Convert.ToInt64(Enum.Parse(type, name), CultureInfo.InvariantCulture));
            }
        }
        return data;
    }

    /// <summary>
    /// IsNestedPublic is needed for enums declared inside StaticConstants, such as MapType, because
    /// IsPublic is false for nested types. The "or" belongs to the namespace pattern, so the enum
    /// and visibility conditions apply to both namespaces.
    /// </summary>
    private static IEnumerable<Type> AllGameEnumerations() =>
        typeof(StaticConstants).Assembly.GetTypes().Where(t => t.IsEnum && (t.IsPublic || t.IsNestedPublic) && t.Namespace is "Tavrin.Data.Constants" or "Tavrin.Data.Definitions");

    [Theory]
    [MemberData(nameof(EveryEnumerationMember))]
    public void Every_enumeration_member_reads_from_its_name_and_from_its_number_as_text(Type type, string name, long number)
    {
        // The enum type is known only at run time, so the holder is closed over it by reflection
        // and its field is read through FieldInfo.
        Type holder = typeof(EnumHolder<>).MakeGenericType(type);
        FieldInfo field = holder.GetField("Value")!;

        // In a raw string opened with two dollar signs, single braces are literal JSON and double
        // braces interpolate. For a member called Boss the reader gets { "Value": "Boss" }.
        object byName = DefinitionReader.Read($$"""{ "Value": "{{name}}" }""", holder, new CustomPocoJsonSerializerStrategy())!;
        object byNumber = DefinitionReader.Read($$"""{ "Value": "{{number.ToString(CultureInfo.InvariantCulture)}}" }""", holder, new CustomPocoJsonSerializerStrategy())!;

        // Comparing numbers instead of names lets aliases pass, since two names for one value box
        // to equal members.
        Assert.Equal(number, Convert.ToInt64(field.GetValue(byName), CultureInfo.InvariantCulture));
        Assert.Equal(number, Convert.ToInt64(field.GetValue(byNumber), CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData("Unknown", int.MinValue)]
    [InlineData("Easy", -1)]
    [InlineData("-2147483648", int.MinValue)]
    public void Difficulty_scales_share_their_values_with_unknown_the_smallest_integer(string text, int expected)
    {
        // Both enums read the same text, so giving a member a new number in one of them breaks the
        // shared scale and fails here. The numeric text -2147483648 must land on the same value as
        // Unknown.
        var dungeon = DefinitionReader.Read<EnumHolder<DungeonDifficulty>>($$"""{ "Value": "{{text}}" }""");
        var boss = DefinitionReader.Read<EnumHolder<BossDifficulty>>($$"""{ "Value": "{{text}}" }""");

        Assert.Equal(expected, (int)dungeon.Value);
        Assert.Equal(expected, (int)boss.Value);
    }

    [Theory]
    [InlineData("\"0,1,2\"", new[] { 0, 1, 2 })]
    [InlineData("[0, 1, 2]", new[] { 0, 1, 2 })]
    [InlineData("\"1,5\"", new[] { 1, 5 })]
    [InlineData("\"-4\"", new[] { -4 })]
    [InlineData("[]", new int[0])]
    public void Integer_arrays_read_from_comma_text_or_json_arrays(string json, int[] expected)
    {
        // The inline JSON is inserted unquoted, so a case can supply either a string or an array.
        // The text "-4" has no comma and becomes a single element, while [] yields an empty array
        // and not null.
        var read = DefinitionReader.Read<Arrays>($$"""{ "Ints": {{json}} }""");

        Assert.Equal(expected, read.Ints!);
    }

    [Theory]
    [InlineData("\"\"", new[] { "" })]
    [InlineData("\"a, b\"", new[] { "a", " b" })]
    [InlineData("\"a,,b,\"", new[] { "a", "", "b", "" })]
    [InlineData("[\"a,b\"]", new[] { "a,b" })]
    public void Text_arrays_split_at_every_comma_without_trimming(string json, string[] expected)
    {
        // Splitting applies only to a JSON string. "a,,b," gives four entries, the second and last
        // being empty, and empty text gives one empty entry. An element inside a JSON array keeps
        // its comma, so ["a,b"] stays one entry.
        var read = DefinitionReader.Read<Arrays>($$"""{ "Texts": {{json}} }""");

        Assert.Equal(expected, read.Texts!);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void Numbers_in_text_use_the_invariant_culture_whatever_the_device_language(string culture)
    {
        // The culture belongs to the running thread, so it is saved here and restored in the
        // finally block even when an assertion fails. Otherwise later work on this thread would
        // inherit it.
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            // German uses the comma as its decimal separator and the dot for grouping, so parsing
            // "2.5" by the current culture would give 25. The split at commas also has to happen
            // before numbers are parsed.
            var read = DefinitionReader.Read<Arrays>("""{ "Floats": "2.5,-0.125", "Doubles": "1e3,0.1" }""");

            Assert.Equal([2.5f, -0.125f], read.Floats!);
            Assert.Equal([1000.0, 0.1], read.Doubles!);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Paths use zero-based indexes and are empty for a fault at the root. A bad piece of comma
    /// text is reported at the member, with its index in the message: "0,x,2" gives piece 1. A bad
    /// JSON array element has the index in its path, as in ChunkIDs[1]. 1e39 fits a double but
    /// exceeds a float's range of about 3.4e38, while 1e400 exceeds both. Enum text must match by
    /// case and without surrounding spaces, and a bare JSON number is refused even where quoted
    /// digits would be read.
    /// </summary>
    public static TheoryData<string, string, string[]> BrokenDocuments() => new()
    {
        // document, member path of the fault, fragments the message must carry
        { """{ "DungeonFloorDefinitions": [ { "MapType": "Bos" } ] }""", "DungeonFloorDefinitions[0].MapType", ["Unable to deserialize value [Bos] to type [Tavrin.Data.Constants.StaticConstants+MapType]"] },
        { """{ "DungeonFloorDefinitions": [ { "MapType": "boss" } ] }""", "DungeonFloorDefinitions[0].MapType", ["value [boss]", "MapType"] },
        { """{ "DungeonFloorDefinitions": [ { "MapType": 2 } ] }""", "DungeonFloorDefinitions[0].MapType", ["value [2]", "[Tavrin.Data.Constants.StaticConstants+MapType]", "member name"] },
        { """{ "DungeonFloorDefinitions": [ { "MapType": "7" } ] }""", "DungeonFloorDefinitions[0].MapType", ["value [7]", "MapType"] },
        { """{ "DungeonFloorDefinitions": [ { "MapType": "Idle, Boss" } ] }""", "DungeonFloorDefinitions[0].MapType", ["value [Idle, Boss]"] },
        { """{ "DungeonFloorDefinitions": [ { "MapType": " Boss" } ] }""", "DungeonFloorDefinitions[0].MapType", ["value [ Boss]"] },
        { """{ "DungeonFloorDefinitions": [ {}, { "StartingCharacterRows": "0,x,2" } ] }""", "DungeonFloorDefinitions[1].StartingCharacterRows", ["value [x] to type [System.Int32]", "piece 1"] },
        { """{ "DungeonFloorDefinitions": [ { "StartingCharacterRows": "" } ] }""", "DungeonFloorDefinitions[0].StartingCharacterRows", ["value [] to type [System.Int32]"] },
        { """{ "DungeonFloorDefinitions": [ { "StartingCharacterRows": "1,99999999999" } ] }""", "DungeonFloorDefinitions[0].StartingCharacterRows", ["value [99999999999] to type [System.Int32]"] },
        { """{ "MapRegions": [ { "DungeonPowerSequence": "1;5" } ] }""", "MapRegions[0].DungeonPowerSequence", ["value [1;5] to type [System.Int32]"] },
        { """{ "CharacterDefinitions": [ { "BaseHealth": "100" } ] }""", "CharacterDefinitions[0].BaseHealth", ["value [100] to type [System.Double]", "JSON number"] },
        { """{ "CharacterDefinitions": [ { "KnockOutDuration": 2.5 } ] }""", "CharacterDefinitions[0].KnockOutDuration", ["value [2.5] to type [System.Int32]"] },
        { """{ "CharacterDefinitions": [ { "KnockOutDuration": 3000000000 } ] }""", "CharacterDefinitions[0].KnockOutDuration", ["value [3000000000] to type [System.Int32]"] },
        { """{ "CharacterDefinitions": [ { "KnockOutDuration": null } ] }""", "CharacterDefinitions[0].KnockOutDuration", ["value [null] to type [System.Int32]"] },
        { """{ "CharacterDefinitions": [ { "BaseAttackSpeed": 1e39 } ] }""", "CharacterDefinitions[0].BaseAttackSpeed", ["to type [System.Single]"] },
        { """{ "CharacterDefinitions": [ { "BaseAttack": 1e400 } ] }""", "CharacterDefinitions[0].BaseAttack", ["to type [System.Double]", "not finite"] },
        { """{ "CharacterDefinitions": [ { "BaseAttack": NaN } ] }""", "CharacterDefinitions[0].BaseAttack", ["to type [System.Double]"] },
        { """{ "CharacterDefinitions": [ { "ID": 5 } ] }""", "CharacterDefinitions[0].ID", ["value [5] to type [System.String]"] },
        { """{ "CharacterDefinitions": [ { "DungeonLastLevel": 1, "DefaultEquipment": {} } ] }""", "CharacterDefinitions[0].DefaultEquipment", ["value [{}]", "List"] },
        { """{ "CharacterDefinitions": { "ID": "Dal" } }""", "CharacterDefinitions", ["value [{\"ID\":\"Dal\"}]", "JSON array"] },
        { """{ "DungeonRuleSets": [ { "IsTimedMode": "true" } ] }""", "DungeonRuleSets[0].IsTimedMode", ["value [true] to type [System.Boolean]"] },
        { """{ "CharacterDefinitions": [ "Dal" ] }""", "CharacterDefinitions[0]", ["value [Dal] to type [Tavrin.Data.Definitions.CharacterData]", "JSON object"] },
        { """[ { "ID": "Dal" } ]""", "", ["to type [Tavrin.Data.Definitions.GameDefinitionData]", "document root"] },
        { """{ "CharacterDefinitions": [ { "ID": "Dal", "BaseHealth": 10 """, "CharacterDefinitions[0].BaseHealth", ["not well-formed JSON", "line 1"] },
        { """{ "CharacterDefinitions": [ { "ID": "Dal""", "CharacterDefinitions[0].ID", ["not well-formed JSON"] },
        { "", "", ["not well-formed JSON"] },
        { """{ "CharacterDefinitions": [ { "ID": "Dal" }, null ] }""", "CharacterDefinitions[1]", ["value [null] to type [Tavrin.Data.Definitions.CharacterData]", "no empty entries"] },
        { """{ "DungeonFloorDefinitions": [ { "ChunkIDs": ["a", null] } ] }""", "DungeonFloorDefinitions[0].ChunkIDs[1]", ["value [null] to type [System.String]"] },
        { """{ "CharacterDefinitions": [ { "DefaultEquipment": null } ] }""", "CharacterDefinitions[0].DefaultEquipment", ["value [null] to type [System.Collections.Generic.List`1", "never holds null"] },
        { "null", "", ["value [null] to type [Tavrin.Data.Definitions.GameDefinitionData]"] },
        { """{ "ID": "a" } { "ID": "b" }""", "", ["not well-formed JSON"] },
        { """{ "SocialLinks": [], "SocialLinks": [] }""", "SocialLinks", ["not well-formed JSON", "SocialLinks"] },
    };

    [Theory]
    [MemberData(nameof(BrokenDocuments))]
    public void Broken_document_fails_whole_with_its_message_and_member_path(string json, string path, string[] fragments)
    {
        GameDefinitionData? read = null;
        // The assignment inside the lambda runs only if the reader returns, so read staying null
        // confirms that no partly filled document came back.
        var e = Assert.Throws<DefinitionReadException>(() => read = DefinitionReader.ReadGameDefinition(json));

        Assert.Null(read);
        Assert.Equal(path, e.Path);
        foreach (string fragment in fragments)
        {
            // Fragments are matched by ordinal Contains, so the wording around them may change,
            // but the value, the type name and the phrases listed in the data may not.
            Assert.Contains(fragment, e.Message, StringComparison.Ordinal);
        }
        // A fault at the root has an empty path, so there is no bracketed member path to look for
        // in its message.
        if (path.Length > 0)
        {
            Assert.Contains($"[{path}]", e.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Fault_names_its_line_and_value_and_keeps_the_original_error()
    {
        // The two line breaks put MapType on the third line, so LineNumber counts from one.
        // ValueText is the number as written, without quotes.
        var e = Assert.Throws<DefinitionReadException>(() => DefinitionReader.ReadGameDefinition("{\n  \"DungeonFloorDefinitions\": [\n    { \"MapType\": 2 } ] }"));

        Assert.Equal(3, e.LineNumber);
        Assert.Equal("2", e.ValueText);
        Assert.Equal(typeof(MapType), e.TargetType);
        // The lower-level error is kept as the inner exception, so wrapping it adds position and
        // path without losing the cause.
        Assert.IsAssignableFrom<ArgumentException>(e.InnerException);
    }

    [Fact]
    public void Quoted_values_are_clipped_so_a_whole_document_never_lands_in_a_message()
    {
        // Two kinds of oversized value are tried: a large object where a list belongs, and a
        // 100,000-digit number where a string belongs. Both messages must stay under 600
        // characters.
        string hugeObject = "{ \"x\": \"" + new string('a', 100_000) + "\" }";
        string hugeNumber = new('9', 100_000);

        var asRecordList = Assert.Throws<DefinitionReadException>(() => DefinitionReader.ReadGameDefinition($$"""{ "SocialLinks": {{hugeObject}} }"""));
        var asNumber = Assert.Throws<DefinitionReadException>(() => DefinitionReader.ReadGameDefinition($$"""{ "SocialLinks": [ { "ID": {{hugeNumber}} } ] }"""));

        Assert.True(asRecordList.Message.Length < 600, asRecordList.Message);
        Assert.True(asNumber.Message.Length < 600, asNumber.Message);
    }

    [Fact]
    public void Type_names_in_the_document_are_never_followed()
    {
        // A $type entry on the root and one inside an unknown member are both ignored, and the
        // caller's type argument alone decides what is built.
        var read = DefinitionReader.Read<Arrays>("""
            { "$type": "System.IO.FileInfo, System.IO.FileSystem", "Texts": ["a"], "Other": { "$type": "System.IO.DirectoryInfo" } }
            """);
        // With type names honoured, Json.NET would unwrap $values into an array. Here the wrapper
        // counts as a plain object where an array is expected, so it is refused at Texts.
        var e = Assert.Throws<DefinitionReadException>(() => DefinitionReader.Read<Arrays>("""
            { "Texts": { "$type": "System.String[], System.Private.CoreLib", "$values": ["a"] } }
            """));

        Assert.IsType<Arrays>(read);
        Assert.Equal(["a"], read.Texts!);
        Assert.Equal("Texts", e.Path);
    }

    [Fact]
    public void Text_over_the_size_cap_is_refused_before_it_is_parsed()
    {
        // This text is well-formed JSON of 215 characters and would read as one entry, so the cap
        // of 100 is the only ground for refusal.
        var e = Assert.Throws<DefinitionReadException>(() => DefinitionReader.Read<Arrays>("{ \"Texts\": \"" + new string('a', 200) + "\" }", maxChars: 100));

        Assert.Contains("more than the 100", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Nesting_over_the_depth_cap_is_refused_even_in_ignored_members()
    {
        // Counting the root object, 65 brackets make 66 levels and must fail, while 60 make 61 and
        // must pass. The limit is therefore held between those depths, even for a member no record
        // uses.
        string deep = new string('[', 65) + new string(']', 65);

        var e = Assert.Throws<DefinitionReadException>(() => DefinitionReader.ReadGameDefinition($$"""{ "Ignored": {{deep}} }"""));
        DefinitionReader.ReadGameDefinition($$"""{ "Ignored": {{new string('[', 60) + new string(']', 60)}} }""");

        Assert.Contains("MaxDepth", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Reading_a_balance_with_a_broken_chunk_returns_nothing()
    {
        string document = Fixture.Text("every-record.json");
        // The idle_a chunk is valid JSON with the wrong type for Row, so the failure comes from
        // conversion and not from parsing.
        var chunks = new Dictionary<string, string>
        {
            ["start_a"] = Fixture.Text("map-chunk.json"),
            ["idle_a"] = """{ "MapRows": [ { "Row": "one" } ] }""",
        };

        var e = Assert.Throws<DefinitionReadException>(() => DefinitionReader.ReadBalance(document, chunks));
        // Take(1) has to yield start_a, the entry added first, for this read to succeed. It shows
        // that the same document is accepted once the broken chunk is left out.
        var (definitions, read) = DefinitionReader.ReadBalance(document, chunks.Take(1));

        // The chunk's name goes in front of the message, while Path stays relative to that chunk's
        // own document. Both are needed to locate a fault in a balance made of several texts.
        Assert.StartsWith("Map chunk [idle_a]: Unable to deserialize value [one] to type [System.Int32]", e.Message, StringComparison.Ordinal);
        Assert.Equal("MapRows[0].Row", e.Path);
        Assert.NotNull(definitions.CharacterDefinitions);
        Assert.Equal("start_a", Assert.Single(read).Name);
    }

    [Fact]
    public void Customised_step_sees_values_at_every_depth()
    {
        var seen = new RecordingStrategy();

        // The types checked below sit at different depths: MapType is a field of a listed record,
        // and EConditionType lies inside a condition inside a region. Seeing them shows that
        // nested values go back through the virtual method.
        DefinitionReader.Read(Fixture.Text("every-record.json"), typeof(GameDefinitionData), seen);

        Assert.Contains(typeof(MapType), seen.Types);
        Assert.Contains(typeof(EquipmentSlotType), seen.Types);
        Assert.Contains(typeof(Ferrovane.Conditions.EConditionType), seen.Types);
        Assert.Contains(typeof(Ferrovane.GrantRewards.RewardData), seen.Types);
        Assert.Contains(typeof(string), seen.Types);
    }

    [Theory]
    [InlineData("""{ "SocialLinks": [ { "ID": "a" }, { "ID": { "deep": [1] } } ] }""")]
    [InlineData("""{ "MapRegions": [ { "DungeonPowerSequence": "1,x" } ] }""")]
    public void A_given_logger_hears_each_fault_once(string json)
    {
        var entries = new List<Ferrovane.Logger.LogEntry>();
        var logger = new Ferrovane.Logger.QVLogger("definitions", entries.Add, Ferrovane.Logger.LogLevel.Trace);

        var e = Assert.Throws<DefinitionReadException>(() => DefinitionReader.Read(json, typeof(GameDefinitionData), new CustomPocoJsonSerializerStrategy(logger)));

        // A fault deep in the document passes through several enclosing reads on its way out.
        // Single proves that those levels do not log it again, and Same ties the entry to the
        // exception the caller receives.
        Assert.Same(e, Assert.Single(entries).Exception);
    }

    [Fact]
    public void A_missing_type_is_an_argument_error_naming_type()
    {
        // The value is null as well, so ParamName shows that the complaint concerns the missing
        // type and not the missing value.
        var e = Assert.Throws<ArgumentNullException>(() => new CustomPocoJsonSerializerStrategy().DeserializeObject(null, null!));

        Assert.Equal("type", e.ParamName);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{ \"Id\": null }")]
    [InlineData("{ \"Id\": \"\" }")]
    public void An_absent_or_empty_identifier_is_all_zero(string json)
    {
        // Guid is a value type, yet null is accepted here and becomes Guid.Empty, unlike null for
        // an Int32 field, which is refused.
        Assert.Equal(Guid.Empty, DefinitionReader.Read<GuidHolder>(json).Id);
    }

    /// <summary>
    /// Gives a lone enum value a record to live in, so enums can be tested without a real record.
    /// The field must stay public and be called Value, because the JSON and the GetField lookup
    /// both use that name.
    /// </summary>
    public sealed class EnumHolder<T>
        where T : struct, Enum
    {
        public T Value;
    }

    /// <summary>
    /// One array field per element type. A field the document does not name stays null, so a case
    /// can fill a single field and ignore the others.
    /// </summary>
    public sealed class Arrays
    {
        public int[]? Ints;
        public float[]? Floats;
        public double[]? Doubles;
        public string[]? Texts;
    }

    public sealed class GuidHolder
    {
        public Guid Id;
    }

    /// <summary>
    /// Notes each requested type and then delegates to the base, so reading behaves as usual. The
    /// note is taken first and would therefore survive a failing conversion.
    /// </summary>
    private sealed class RecordingStrategy : CustomPocoJsonSerializerStrategy
    {
        public HashSet<Type> Types { get; } = [];

        public override object? DeserializeObject(Newtonsoft.Json.Linq.JToken? value, Type type)
        {
            Types.Add(type);
            return base.DeserializeObject(value, type);
        }
    }
}
