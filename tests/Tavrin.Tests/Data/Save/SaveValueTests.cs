/*
 * Writes save files with bad values or missing parts into a temporary folder, loads them through
 * CombinedSaveFile and checks which file the data came from, what the service's Problem says and
 * which copies are kept. SavedTwice gives a main file of hero level 4 and a backup of level 3, so
 * the level loaded tells which of the two was read. Sealed adds a matching checksum to an edited
 * document, so that its values and not its bytes are what the load objects to. Most tests then
 * save again and look at the folder or load once more, because copies and the backup change at
 * that point.
 */
using System.Text;
using Tavrin.Data.Save;

namespace Tavrin.Tests.Data.Save;

/// <summary>
/// Saves whose bytes are sound but whose values are not: each value is put right or the backup is
/// loaded, the player is told, and saving goes on.
/// </summary>
public sealed class SaveValueTests : IDisposable
{
    private const string User = "device-1";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no row sees files left by
    /// another.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each row is a piece of the serialized save and its replacement. 1e400 is valid JSON but lies
    /// beyond the largest double, about 1.8e308. The last row puts 1e400 into Amount and hands the
    /// old number to a made-up member X, so the object stays well formed.
    /// </summary>
    public static TheoryData<string, string> NumbersThatAreNotFinite() => new()
    {
        { "\"CoreCurrency\":98765.4321", "\"CoreCurrency\":NaN" },
        { "\"CoreCurrency\":98765.4321", "\"CoreCurrency\":\"NaN\"" },
        { "\"CoreCurrencyBank\":1234.5", "\"CoreCurrencyBank\":Infinity" },
        { "\"CoreCurrencyBank\":1234.5", "\"CoreCurrencyBank\":\"-Infinity\"" },
        { "\"MiningLevel\":40.0", "\"MiningLevel\":1e400" },
        { "\"SC\":5000000000.0", "\"SC\":-1e400" },
        { "\"Amount\":25.0", "\"Amount\":NaN" },
        { "\"ID\":\"SC\",\"Amount\":", "\"ID\":\"SC\",\"Amount\":1e400,\"X\":" },
    };

    [Theory]
    [MemberData(nameof(NumbersThatAreNotFinite))]
    public void A_checksummed_save_with_a_number_that_is_not_finite_loads_its_backup_and_saving_goes_on(string from, string to)
    {
        var service = SavedTwice();
        // The edit comes before the sealing, so the checksum covers the edited text; the other way
        // round the file would fail on its checksum and the number would never be tested.
        string text = Sealed(SaveJson.Serialize(SampleSaves.Early(4)).Replace(from, to, StringComparison.Ordinal));
        // Replace returns the text unchanged when it finds nothing, which would leave a sound
        // save; this catches a sample whose numbers have moved on from the rows above.
        Assert.Contains(to, text, StringComparison.Ordinal);
        File.WriteAllText(service.GetSaveFilePath(User), text);

        var loaded = Load(service);

        Assert.True(loaded.Read.FromBackup);
        // Level 3 is the backup's; the edited main file holds 4.
        Assert.Equal(3, HeroLevel(loaded));
        var problem = Assert.IsType<SaveFileProblem>(service.Problem.CurrentValue);
        Assert.Equal(SaveFileProblemKind.RestoredFromBackup, problem.Kind);
        Assert.NotEmpty(problem.LeftOut);
        // The main file that was passed over is kept under another name with its text unaltered.
        Assert.Equal(text, File.ReadAllText(Assert.Single(loaded.Read.KeptAside)));
        service.SaveStorage(User, loaded.SaveData!);
        Assert.Equal(3, HeroLevel(Load(service)));
    }

    [Theory]
    [MemberData(nameof(NumbersThatAreNotFinite))]
    public void Without_a_backup_the_number_is_mended_told_and_the_next_save_is_written(string from, string to)
    {
        var service = Service();
        // No save has been made yet, so the folder must be created here: WriteAllText does not
        // create missing folders.
        Directory.CreateDirectory(service.GetUserFolder(User));
        string text = Sealed(SaveJson.Serialize(SampleSaves.Early(4)).Replace(from, to, StringComparison.Ordinal));
        File.WriteAllText(service.GetSaveFilePath(User), text);

        var loaded = Load(service);

        Assert.False(loaded.Read.FromBackup);
        // Level 4 comes from the edited file itself: with no backup to turn to, only the bad
        // number is mended and the rest of the save stands.
        Assert.Equal(4, HeroLevel(loaded));
        var problem = Assert.IsType<SaveFileProblem>(service.Problem.CurrentValue);
        Assert.Equal(SaveFileProblemKind.PartlyRead, problem.Kind);
        Assert.NotEmpty(loaded.Mended);
        service.SaveStorage(User, loaded.SaveData!);
        // The copy holds the text from before the mending, which the save just made has replaced
        // in the main file.
        Assert.Equal(text, File.ReadAllText(Path.Combine(service.GetUserFolder(User), "NewSave.before-skip-1.json")));
        // The first load's problem is cleared, so the null expected below speaks for the second
        // load alone.
        service.AcknowledgeProblem();
        var again = Load(service);
        Assert.Empty(again.Mended);
        Assert.Null(service.Problem.CurrentValue);
    }

    /// <summary>
    /// All of these parse as JSON but lack something a whole save has or hold it in the wrong form.
    /// The longer rows use hero level 7, which matches neither file of SavedTwice, so a load that
    /// took the main file could not pass for the backup.
    /// </summary>
    public static TheoryData<string> MainFilesThatReadPartly() => new()
    {
        "{}",
        "{\"Version\":3}",
        "{\"Version\":\"2\"}",
        "{\"$type\":{},\"Version\":2}",
        "{\"InventorySaveData\":{\"Items\":[null]}}",
        // an older build's file (no checksum) with a flipped bit in a section name
        SaveJson.Serialize(SampleSaves.Early(7)).Replace("\"InventorySaveData\":", "\"InventorySaveDbta\":", StringComparison.Ordinal),
        SaveJson.Serialize(SampleSaves.Early(7)).Replace("\"CharacterSaveDatas\":[{", "\"CharacterSaveDatas\":[null,{", StringComparison.Ordinal),
    };

    [Theory]
    [MemberData(nameof(MainFilesThatReadPartly))]
    public void A_file_that_reads_partly_never_displaces_a_backup_that_reads_whole(string document)
    {
        var service = SavedTwice();
        string backupText = File.ReadAllText(service.GetBackupFilePath(User));
        File.WriteAllText(service.GetSaveFilePath(User), document);

        var loaded = Load(service);

        Assert.True(loaded.Read.FromBackup);
        Assert.Equal(3, HeroLevel(loaded));
        Assert.Equal(SaveFileProblemKind.RestoredFromBackup, service.Problem.CurrentValue!.Kind);
        Assert.Equal(document, File.ReadAllText(Assert.Single(loaded.Read.KeptAside)));

        // the next two saves keep the file that was set aside and, until the second, the good backup
        service.SaveStorage(User, loaded.SaveData!);
        // An ordinary save turns the previous main file into the backup, as SavedTwice relies on.
        // Here that would put the partly read document over the only whole save, so the backup
        // must still have its old text.
        Assert.Equal(backupText, File.ReadAllText(service.GetBackupFilePath(User)));
        Assert.Equal(document, File.ReadAllText(Assert.Single(loaded.Read.KeptAside)));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"Version\":\"2\"}")]
    [InlineData("{\"InventorySaveData\":{\"Items\":[null]}}")]
    public void A_file_that_reads_partly_with_no_backup_loads_and_is_told(string document)
    {
        var service = Service();
        Directory.CreateDirectory(service.GetUserFolder(User));
        File.WriteAllText(service.GetSaveFilePath(User), document);

        var loaded = Load(service);

        Assert.NotNull(loaded.SaveData);
        Assert.Equal(SaveFileProblemKind.PartlyRead, service.Problem.CurrentValue!.Kind);
    }

    [Fact]
    public void A_newer_builds_file_booted_again_and_again_is_kept_once_per_distinct_text()
    {
        var service = Service();
        Directory.CreateDirectory(service.GetUserFolder(User));
        // Raising the version stamp from 2 to 3 is all that makes this file a newer build's.
        File.WriteAllText(service.GetSaveFilePath(User), SaveJson.Serialize(SampleSaves.Early(7)).Replace("\"Version\":2,", "\"Version\":3,", StringComparison.Ordinal));

        // The first boot keeps the original text and rewrites the file, still stamped 3. The
        // second finds that rewrite and keeps it too. The remaining boots meet a text already
        // kept, so five boots leave two copies.
        for (int boot = 0; boot < 5; boot++)
        {
            // each boot a new service, as a new process has
            var again = Service();
            var loaded = Load(again);
            Assert.NotEmpty(loaded.NewerVersions);
            again.SaveStorage(User, loaded.SaveData!);
        }

        // the newer build's own file, and this build's rewrite of it (which keeps the newer version stamp)
        var copies = Directory.GetFiles(service.GetUserFolder(User), "NewSave.before-skip-*.json");
        Assert.Equal(2, copies.Length);
        Assert.Equal(2, copies.Select(File.ReadAllText).Distinct().Count());
    }

    [Fact]
    public void Amounts_earned_in_play_stay_within_what_a_save_holds()
    {
        var inventory = new Tavrin.Progression.Managers.InventoryManager();
        // Two additions of the largest double would overflow to infinity in plain arithmetic, and
        // NaN would stay in any sum it entered; the two removals below push the other way, towards
        // minus infinity.
        inventory.AddItem("SC", double.MaxValue);
        inventory.AddItem("SC", double.MaxValue);
        inventory.AddItem("SC", double.NaN);
        inventory.RemoveItem("resource_1", double.MaxValue);
        inventory.RemoveItem("resource_1", double.MaxValue);
        double deepest = Tavrin.Progression.Rewards.SoftCurrencyRulesRewardManager.TilePayout(1000, 100_000);

        Assert.True(double.IsFinite(deepest));
        var service = Service();
        // The amounts also go through a real write and load, so they must be finite in the file as
        // well as in memory.
        service.SaveStorage(User, new CombinedSaveData { InventorySaveData = inventory.ToSaveData() });
        Assert.All(Load(service).SaveData!.InventorySaveData!.Items, item => Assert.True(double.IsFinite(item.Amount)));
    }

    /// <summary>
    /// Services made by one test share its folder but no object, so a second one knows only what
    /// the disk holds, as after a restart.
    /// </summary>
    private LocalFileSaveService Service() => new(CombinedSaveFile.SaveName, folder.Combine("saves"), openWrite: null);

    /// <summary>A service whose user has a save of hero level 4 and a backup of level 3.</summary>
    private LocalFileSaveService SavedTwice()
    {
        var service = Service();
        service.SaveStorage(User, SampleSaves.Early(3));
        service.SaveStorage(User, SampleSaves.Early(4));
        return service;
    }

    /// <summary>The document with a matching checksum, as if this game's writer had made it.</summary>
    internal static string Sealed(string document)
    {
        // Cuts off the closing brace, hashes the UTF-8 bytes before it and appends the checksum
        // member, with first false because other members precede it. No brace is put back here, so
        // Member's text has to end the document. The document must end in its brace, with no
        // newline after it.
        byte[] kept = Encoding.UTF8.GetBytes(document[..^1]);
        return document[..^1] + Encoding.ASCII.GetString(SaveChecksum.Member(SaveChecksum.Hash(kept), first: false));
    }

    private static CombinedSaveLoadResult Load(LocalFileSaveService service) =>
        CombinedSaveFile.Load(service, User, new SaveDataMigrationsManager(), definitions: null);

    private static int HeroLevel(CombinedSaveLoadResult loaded) => loaded.SaveData!.CharacterSaveData!.CharacterSaveDatas[0].AbilityLevel;
}
