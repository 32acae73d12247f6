/*
 * Drives SaveDataMigrationsManager from JSON text to bound save data and checks which migrations
 * run and which versions get stamped. Migrations are registered with AddMigrations before
 * MigrateSaveData is called. The nested classes are small migrations of two kinds: those derived
 * from CombinedSaveMigration receive the root as a dictionary, while the one derived from
 * InternalSaveMigration receives a single section as a JObject. Several count their runs, which is
 * how the tests tell a skipped migration from one that ran without effect.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavrin.Data.Save;

namespace Tavrin.Tests.Data.Save;

public class SaveMigrationTests
{
    // A version-1 file kept the heroes under "Characters"; version 2 names the section "CharacterSaveData".
    private const string VersionOneFile =
        """{"Version":1,"Characters":{"Version":1,"CharacterSaveDatas":[{"Id":"dwarf_1","AbilityLevel":4,"Equipment":[]}]},"DungeonsManagerSaveData":{"Version":1,"DungeonsPlayed":7}}""";

    [Fact]
    public void A_version_one_file_is_migrated_to_version_two_and_bound()
    {
        var manager = new SaveDataMigrationsManager();
        var rename = new RenameSection(version: 2, from: "Characters", to: "CharacterSaveData");
        manager.AddMigrations([rename]);

        var data = manager.MigrateSaveData(VersionOneFile);

        // RenameSection does not touch Version, so the 2 was stamped by the manager after the
        // migration ran.
        Assert.Equal(2, data.Version);
        Assert.Equal(1, rename.Runs);
        var hero = Assert.Single(data.CharacterSaveData!.CharacterSaveDatas);
        Assert.Equal(("dwarf_1", 4), (hero.Id, hero.AbilityLevel));
        // No migration concerns this section; it must come through the rename unchanged.
        Assert.Equal(7, data.DungeonsManagerSaveData!.DungeonsPlayed);
    }

    [Fact]
    public void A_migrated_file_saved_again_is_a_version_two_file_the_chain_leaves_alone()
    {
        using var folder = new TempFolder();
        var service = new LocalFileSaveService(CombinedSaveFile.SaveName, folder.Path, openWrite: null);
        var rename = new RenameSection(version: 2, from: "Characters", to: "CharacterSaveData");
        var manager = new SaveDataMigrationsManager();
        manager.AddMigrations([rename]);
        // File.WriteAllText makes no folders, so the user's folder has to be there before the old
        // file is planted.
        Directory.CreateDirectory(service.GetUserFolder("u1"));
        File.WriteAllText(service.GetSaveFilePath("u1"), VersionOneFile);

        var first = CombinedSaveFile.Load(service, "u1", manager, definitions: null).SaveData!;
        service.SaveStorage("u1", first);
        // the version-one file is now the backup, which a load reads too when the file lacks sections
        File.Delete(service.GetBackupFilePath("u1"));
        var second = CombinedSaveFile.Load(service, "u1", manager, definitions: null).SaveData!;

        // Both loads share one manager and one migration, so 1 means that the second load found
        // version 2 and left the rename out.
        Assert.Equal(1, rename.Runs);
        // Read from the raw file, to show that the new version reached the disk and not just the
        // loaded object.
        Assert.Equal(2, (int)JObject.Parse(File.ReadAllText(service.GetSaveFilePath("u1")))["Version"]!);
        Assert.Equal("dwarf_1", Assert.Single(second.CharacterSaveData!.CharacterSaveDatas).Id);
    }

    [Fact]
    public void With_no_migrations_the_sections_bind_unchanged_and_the_version_is_the_files()
    {
        var data = new SaveDataMigrationsManager().MigrateSaveData(VersionOneFile);

        Assert.Equal(1, data.Version);
        // With no rename, Characters matches no member of the save data, so the heroes do not bind
        // and the section stays null.
        Assert.Null(data.CharacterSaveData);
        Assert.Equal(1, data.DungeonsManagerSaveData!.Version);
        Assert.Equal(7, data.DungeonsManagerSaveData.DungeonsPlayed);
    }

    [Fact]
    public void A_combined_migration_runs_once_and_a_second_pass_of_the_chain_does_not_run_it()
    {
        var manager = new SaveDataMigrationsManager();
        var migration = new Counting(version: 3);
        manager.AddMigrations([migration]);

        var once = manager.MigrateSaveData("""{"Version":2}""");
        // The first result goes back through text carrying version 3. A migration runs for a file
        // below its own version, and 3 is not below 3.
        var twice = manager.MigrateSaveData(SaveJson.Serialize(once));

        Assert.Equal(3, once.Version);
        Assert.Equal(3, twice.Version);
        Assert.Equal(1, migration.Runs);
    }

    [Fact]
    public void A_section_migration_stamps_its_section_and_leaves_the_root_version_alone()
    {
        var manager = new SaveDataMigrationsManager();
        var migration = new AddPlayed(version: 3);
        manager.AddMigrations([migration]);

        var data = manager.MigrateSaveData("""{"Version":2,"DungeonsManagerSaveData":{"Version":2,"DungeonsPlayed":4}}""");

        Assert.Equal(2, data.Version);
        // A section migration compares and stamps the section's own number: 2 becomes 3 here while
        // the root stays at 2. DungeonsPlayed goes from 4 to 5, which shows a single run.
        Assert.Equal(3, data.DungeonsManagerSaveData!.Version);
        Assert.Equal(5, data.DungeonsManagerSaveData.DungeonsPlayed);
    }

    /// <summary>
    /// A section is compared by a whole-number Version of its own. The last row holds "2" as a
    /// text, which does not count as one, so the migration is passed over without an exception.
    /// </summary>
    [Theory]
    [InlineData("""{"Version":2}""")]                               // the section is absent
    [InlineData("""{"Version":2,"DungeonsManagerSaveData":null}""")]
    [InlineData("""{"Version":2,"DungeonsManagerSaveData":{"DungeonsPlayed":4}}""")] // no version to compare
    [InlineData("""{"Version":2,"DungeonsManagerSaveData":{"Version":"2","DungeonsPlayed":4}}""")]
    public void A_section_migration_skips_a_section_it_cannot_compare(string json)
    {
        var manager = new SaveDataMigrationsManager();
        var migration = new AddPlayed(version: 3);
        manager.AddMigrations([migration]);

        manager.MigrateSaveData(json);

        Assert.Equal(0, migration.Runs);
    }

    [Fact]
    public void Root_values_reach_a_combined_migration_as_plain_values_and_raw_objects()
    {
        var manager = new SaveDataMigrationsManager();
        Dictionary<string, object?>? seen = null;
        // The dictionary is copied during the run, so later changes to the root, such as the
        // version stamp, cannot alter what is checked.
        manager.AddMigrations([new Inspect(version: 3, root => seen = new Dictionary<string, object?>(root))]);

        manager.MigrateSaveData("""{"Version":2,"Big":3000000000,"Ratio":0.5,"Name":"x","Flag":true,"None":null,"AdWatchServiceSaveData":{"InterstitialsWatched":2}}""");

        Assert.NotNull(seen);
        // Whole numbers arrive boxed as long, even one as small as 2, so a migration that unboxes
        // Version straight to int would throw.
        Assert.IsType<long>(seen["Version"]);
        Assert.Equal(3000000000L, seen["Big"]);
        Assert.Equal(0.5, seen["Ratio"]);
        Assert.Equal("x", seen["Name"]);
        Assert.Equal(true, seen["Flag"]);
        // The indexer throws on a missing key, so this also proves that a JSON null keeps its
        // entry.
        Assert.Null(seen["None"]);
        Assert.IsType<JObject>(seen["AdWatchServiceSaveData"]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("42")]
    [InlineData("{\"Version\":2")]
    [InlineData("{\"Version\":2}{}")]
    [InlineData("{\"Version\":\"two\"}")]
    [InlineData("{\"InventorySaveData\":[1]}")]
    public void A_text_that_is_not_one_save_object_is_refused_with_a_json_error(string json)
    {
        // ThrowsAny accepts types derived from JsonException, so a syntax error and a failed
        // binding both pass. The text is tried with an empty manager and then with one that holds
        // a migration, since neither may let it through.
        Assert.ThrowsAny<JsonException>(() => new SaveDataMigrationsManager().MigrateSaveData(json));
        var withChain = new SaveDataMigrationsManager();
        withChain.AddMigrations([new Counting(version: 1)]);
        Assert.ThrowsAny<JsonException>(() => withChain.MigrateSaveData(json));
    }

    private sealed class RenameSection(int version, string from, string to) : CombinedSaveMigration
    {
        public int Runs { get; private set; }

        public override int Version => version;

        public override void Execute(Dictionary<string, object?> root)
        {
            Runs++;
            // Removes and fetches the section in one step, then stores the same object under the
            // new name, replacing an entry already there. A root without the old name is left as
            // it is, though the run is still counted.
            if (root.Remove(from, out object? section))
            {
                root[to] = section;
            }
        }
    }

    /// <summary>
    /// Changes nothing in the root, so a version that differs afterwards is the manager's doing.
    /// </summary>
    private sealed class Counting(int version) : CombinedSaveMigration
    {
        public int Runs { get; private set; }

        public override int Version => version;

        public override void Execute(Dictionary<string, object?> root) => Runs++;
    }

    private sealed class Inspect(int version, Action<Dictionary<string, object?>> look) : CombinedSaveMigration
    {
        public override int Version => version;

        public override void Execute(Dictionary<string, object?> root) => look(root);
    }

    private sealed class AddPlayed(int version) : InternalSaveMigration
    {
        public int Runs { get; private set; }

        public override int Version => version;

        /// <summary>
        /// Names the root member whose object is handed to Execute.
        /// </summary>
        public override string SubObject => "DungeonsManagerSaveData";

        public override void Execute(JObject section)
        {
            Runs++;
            // Adding one makes a repeated run visible: 4 would end as 6 instead of 5. The member
            // must be present, since a missing one cannot be cast to int.
            section["DungeonsPlayed"] = (int)section["DungeonsPlayed"]! + 1;
        }
    }
}
