/*
 * Saves progress and reads it back, expecting equal records, and pins down the form of the written
 * JSON. The first two tests share AssertSavesAndLoadsBack, which goes through a real file in a
 * temporary folder; the migration test and those on defaults hand JSON text to
 * SaveDataMigrationsManager directly. Tests of the written form read it with Parse into a raw
 * tree, so that names, order, nulls and number types can be seen before any record hides them.
 */
using CsCheck;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavrin.Data.Save;
using Tavrin.Tests.Data.Generators;

namespace Tavrin.Tests.Data.Save;

public class SaveRoundTripTests
{
    private const string User = "0123456789abcdef0123456789abcdef";

    [Fact]
    public void Generated_progress_saves_and_loads_back_equal() => AssertSavesAndLoadsBack(SaveGenerators.Progress);

    [Fact]
    public void Every_field_of_every_record_survives_the_save_file() =>
        // built from the records' fields, so a field added later is covered without a generator change
        AssertSavesAndLoadsBack(SaveRecordGenerators.Progress);

    [Fact]
    public void Generated_progress_survives_the_migration_path_unchanged_when_no_migration_applies()
    {
        // with migrations present the document goes through the raw tree instead of straight to the records
        var migrations = new SaveDataMigrationsManager();
        // Both stamps throw from Execute, so the test passes only if neither runs. One is for the
        // root and one for a named section, which carries a version of its own.
        migrations.AddMigrations([new StampOnly(version: 1), new SectionStampOnly("DungeonsManagerSaveData", version: 1)]);

        SaveRecordGenerators.Progress.Sample(progress =>
        {
            // Overrides whatever versions were generated: at version 2, above the stamps' version
            // 1, neither the root nor the section has a migration due.
            progress.Version = 2;
            progress.DungeonsManagerSaveData!.Version = 2;
            var loaded = migrations.MigrateSaveData(SaveJson.Serialize(progress));
            SaveRecordComparer.AssertEqual(progress, loaded);
        }, iter: 100, threads: 1);
    }

    [Fact]
    public void A_written_file_is_ascii_json_with_the_root_version_and_all_fourteen_sections_in_order()
    {
        using var folder = new TempFolder();
        var service = new LocalFileSaveService(CombinedSaveFile.SaveName, folder.Path, openWrite: null);
        var progress = SaveRecordGenerators.Progress.Single();
        progress.Version = CombinedSaveData.CURRENT_VERSION;

        service.SaveStorage(User, progress);

        byte[] bytes = File.ReadAllBytes(service.GetSaveFilePath(User));
        Assert.All(bytes, b => Assert.True(b < 0x80, "every character outside ASCII is escaped"));
        Assert.False(bytes is [0xEF, 0xBB, 0xBF, ..], "no byte-order mark");
        var root = Parse(System.Text.Encoding.UTF8.GetString(bytes));
        // The comparison is by sequence, so a section that is added, renamed or moved fails here.
        // Version comes first and Checksum last, with the fourteen sections between them.
        Assert.Equal(
            ["Version", "DungeonsManagerSaveData", "CharacterSaveData", "FtueSaveData", "CraftingManagerSaveData", "MapRegionsManagerSaveData",
             "AppSaveData", "InventorySaveData", "SettingsSaveData", "QuestsManagerSaveData", "TowerDungeonManagerSaveData",
             "PartyUpgradesManagerSaveData", "RateUsServiceSaveData", "AdWatchServiceSaveData", "SessionManagerSaveData", "Checksum"],
            root.Properties().Select(p => p.Name));
        Assert.Equal(2, (int)root["Version"]!);
        // The current version is known to the class only and must not turn up as a member of the
        // file.
        Assert.Null(root.Property("CURRENT_VERSION", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_players_sections_carry_their_versions_and_leave_purchased_levels_null()
    {
        // Nothing but the refresh time is set, so the numbers asserted below are the defaults of
        // the records themselves. Its 250 milliseconds show how a fraction is written: .25,
        // without the trailing zero.
        var fresh = new CombinedSaveData
        {
            DungeonsManagerSaveData = new(),
            CharacterSaveData = new(),
            FtueSaveData = new(),
            CraftingManagerSaveData = new(),
            MapRegionsManagerSaveData = new(),
            AppSaveData = new(),
            InventorySaveData = new(),
            SettingsSaveData = new(),
            QuestsManagerSaveData = new() { NextTimedMissionRefreshDateTime = new DateTime(2026, 12, 30, 7, 53, 31, 250, DateTimeKind.Utc) },
            TowerDungeonManagerSaveData = new(),
            PartyUpgradesManagerSaveData = new(),
            RateUsServiceSaveData = new(),
            AdWatchServiceSaveData = new(),
            SessionManagerSaveData = new(),
        };

        var root = Parse(SaveJson.Serialize(fresh));

        Assert.Equal(2, (int)root["Version"]!);
        Assert.Equal(2, (int)root["DungeonsManagerSaveData"]!["Version"]!);
        Assert.Equal(2, (int)root["TowerDungeonManagerSaveData"]!["Version"]!);
        foreach (string section in new[] { "CharacterSaveData", "FtueSaveData", "CraftingManagerSaveData", "MapRegionsManagerSaveData", "InventorySaveData", "SettingsSaveData", "QuestsManagerSaveData", "PartyUpgradesManagerSaveData", "RateUsServiceSaveData" })
        {
            Assert.Equal(1, (int)root[section]!["Version"]!);
        }
        // This section names its version member SAVE_VERSION, unlike the others checked here.
        Assert.Equal(1, (int)root["AppSaveData"]!["SAVE_VERSION"]!);
        // A null from the indexer means that the member is absent. A member written as null, like
        // PurchasedLevels on the next line, comes back as a token of type Null instead.
        Assert.Null(root["AdWatchServiceSaveData"]!["Version"]);
        Assert.Equal(JTokenType.Null, root["PartyUpgradesManagerSaveData"]!["PurchasedLevels"]!.Type);
        Assert.Equal("2026-12-30T07:53:31.25Z", (string)((JValue)root["QuestsManagerSaveData"]!["NextTimedMissionRefreshDateTime"]!).Value!);
        // The version must be written as 1 and not 1.0, which would parse as a Float token.
        Assert.Equal(JTokenType.Integer, root["SettingsSaveData"]!["Version"]!.Type);
    }

    [Fact]
    public void Absent_sections_read_as_null_absent_members_keep_defaults_and_unknown_members_are_ignored()
    {
        // Settings gives only IsSfxOn, so IsMusicOn has to stay true by default, and Inventory
        // gives no Version, so it stays 1. Unknown members are tried both at the root and inside a
        // section, with an object and an array as values.
        var loaded = new SaveDataMigrationsManager().MigrateSaveData(
            """{"Version":2,"Unknown":{"x":1},"SettingsSaveData":{"IsSfxOn":false,"Extra":[1,2]},"InventorySaveData":{"Items":[{"ID":"SC","Amount":12.5}]}}""");

        Assert.Null(loaded.DungeonsManagerSaveData);
        Assert.Null(loaded.SessionManagerSaveData);
        Assert.NotNull(loaded.SettingsSaveData);
        Assert.True(loaded.SettingsSaveData.IsMusicOn);
        Assert.False(loaded.SettingsSaveData.IsSfxOn);
        Assert.Null(loaded.SettingsSaveData.LanguageOverride);
        Assert.Equal(1, loaded.InventorySaveData!.Version);
        var item = Assert.Single(loaded.InventorySaveData.Items);
        Assert.Equal(("SC", 12.5), (item.ID, item.Amount));
    }

    /// <summary>
    /// By default Newtonsoft turns such a text into a date when it builds a raw tree, and turning
    /// it back into a string could change its form. An id has to survive letter for letter.
    /// </summary>
    [Fact]
    public void A_text_that_looks_like_a_date_stays_as_written()
    {
        var loaded = new SaveDataMigrationsManager().MigrateSaveData("""{"InventorySaveData":{"Items":[{"ID":"2020-01-01T00:00:00Z","Amount":1}]}}""");

        Assert.Equal("2020-01-01T00:00:00Z", loaded.InventorySaveData!.Items[0].ID);
    }

    /// <summary>
    /// Date parsing is off so that a time can be compared as the exact text in the file.
    /// </summary>
    private static JObject Parse(string json) =>
        JsonConvert.DeserializeObject<JObject>(json, new JsonSerializerSettings { DateParseHandling = DateParseHandling.None })!;

    /// <summary>
    /// A root migration that only occupies a version number; running it fails the test.
    /// </summary>
    private sealed class StampOnly(int version) : CombinedSaveMigration
    {
        public override int Version => version;

        public override void Execute(Dictionary<string, object?> root) => throw new InvalidOperationException("must not run");
    }

    /// <summary>
    /// The same for one section, named by SubObject; its Execute takes the section's JObject, not
    /// the root dictionary.
    /// </summary>
    private sealed class SectionStampOnly(string section, int version) : InternalSaveMigration
    {
        public override int Version => version;

        public override string SubObject => section;

        public override void Execute(JObject data) => throw new InvalidOperationException("must not run");
    }

    /// <summary>
    /// One service and one user serve all samples, so each save goes to the same path. The samples
    /// therefore run on one thread, or one could read what another has just written.
    /// </summary>
    private static void AssertSavesAndLoadsBack(Gen<CombinedSaveData> progressGen)
    {
        using var folder = new TempFolder();
        var service = new LocalFileSaveService(CombinedSaveFile.SaveName, folder.Path, openWrite: null);
        // No migrations are added, so this covers the direct way from text to records.
        var migrations = new SaveDataMigrationsManager();

        progressGen.Sample(progress =>
        {
            service.SaveStorage(User, progress);
            // the file alone: the value check after it puts generated values outside play's ranges right
            var loaded = service.ReadStorage(User, migrations.MigrateSaveData);
            // Equal records are not enough: the read must also have set nothing aside.
            Assert.Empty(loaded.KeptAside);
            SaveRecordComparer.AssertEqual(progress, loaded.Value);
        }, iter: 150, threads: 1);
    }
}
