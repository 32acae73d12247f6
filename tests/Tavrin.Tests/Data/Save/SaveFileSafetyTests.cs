/*
 * Checks that saving and loading through LocalFileSaveService keep the player's progress when
 * files are corrupt, locked, missing or left over from a crash. A test usually saves twice with
 * different hero levels, so the older level sits in the backup, then disturbs the files and loads
 * through CombinedSaveFile. The level that comes back shows which file was used, while KeptAside,
 * service.Problem and the folder's contents show what happened to the other. Several tests save
 * again afterwards, because a later save could still overwrite what the load had preserved.
 */
using Ferrovane.Logger;
using R3;
using Tavrin.Data.Save;
using Tavrin.Tests.Data.Generators;

namespace Tavrin.Tests.Data.Save;

public sealed class SaveFileSafetyTests : IDisposable
{
    private const string User = "device-1";

    private readonly TempFolder folder = new();
    private readonly LogCapture log = new(QVLogger.GetLogger<LocalFileSaveService>());

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The rows are an empty file, a document cut off midway, NUL characters, valid JSON whose root
    /// is not an object, and a version of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Version\":2,\"CharacterSaveData\":{\"Version\":1,\"Charac")]
    [InlineData("\0\0\0\0\0\0\0\0")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Version\":\"not a number\"}")]
    public void A_corrupt_file_falls_back_to_the_backup_is_kept_aside_and_the_player_is_told(string damage)
    {
        var service = Service();
        service.SaveStorage(User, Progress(heroLevel: 3));
        service.SaveStorage(User, Progress(heroLevel: 4));
        string main = service.GetSaveFilePath(User);
        File.WriteAllText(main, damage);
        SaveFileProblem? told = null;
        // Subscribing to an R3 reactive property first delivers its current value, so told is
        // replaced once the load reports. The subscription has to come before the load to show
        // that listeners are notified.
        using var watch = service.Problem.Subscribe(p => told = p);

        var loaded = Load(service);

        Assert.True(loaded.Read.FromBackup);
        Assert.Equal(3, loaded.SaveData!.CharacterSaveData!.CharacterSaveDatas[0].AbilityLevel);
        string aside = Assert.Single(loaded.Read.KeptAside);
        Assert.Equal(Path.Combine(service.GetUserFolder(User), "NewSave.corrupt-1.json"), aside);
        Assert.Equal(damage, File.ReadAllText(aside));
        // The restored progress is only in memory now: the damaged file was moved, and the backup
        // was not copied into its place. The next save thus finds no main file to rotate, which is
        // why the backup still holds level 3 at the end.
        Assert.False(File.Exists(main));
        Assert.NotNull(told);
        Assert.Equal(SaveFileProblemKind.RestoredFromBackup, told.Kind);
        Assert.Equal([aside], told.KeptAside);
        Assert.NotEmpty(log.At(LogLevel.Error));

        // the next save neither touches the kept file nor the backup it was restored from
        service.SaveStorage(User, Progress(heroLevel: 5));
        Assert.Equal(damage, File.ReadAllText(aside));
        Assert.Equal(5, Load(service).SaveData!.CharacterSaveData!.CharacterSaveDatas[0].AbilityLevel);
        // Reads the backup file directly, since the ordinary load would prefer the main file with
        // level 5.
        Assert.Equal(3, Load(service, fromBackupOnly: true));
    }

    [Fact]
    public void When_the_backup_is_unreadable_too_both_are_kept_aside_and_the_game_starts_afresh()
    {
        var service = Service();
        service.SaveStorage(User, Progress(heroLevel: 3));
        service.SaveStorage(User, Progress(heroLevel: 4));
        File.WriteAllText(service.GetSaveFilePath(User), "{broken");
        // 0xC3 opens a two-byte sequence that 0x28 cannot continue, so decoding fails before the
        // braces matter.
        File.WriteAllBytes(service.GetBackupFilePath(User), [0xC3, 0x28, 0x7B, 0x7D]); // not UTF-8

        // a second damaged save later must not overwrite the first one kept
        File.WriteAllText(Path.Combine(service.GetUserFolder(User), "NewSave.corrupt-1.json"), "earlier");
        var loaded = Load(service);

        Assert.Null(loaded.SaveData);
        // Both files need names of their own although corrupt-1 is already taken, and the main
        // file comes first in the list.
        Assert.Equal(2, loaded.Read.KeptAside.Count);
        Assert.Equal("earlier", File.ReadAllText(Path.Combine(service.GetUserFolder(User), "NewSave.corrupt-1.json")));
        Assert.Equal("{broken", File.ReadAllText(loaded.Read.KeptAside[0]));
        Assert.Equal(SaveFileProblemKind.Unreadable, service.Problem.CurrentValue!.Kind);
        // A backup alone would count as an existing save, so false means that both files have left
        // their usual names.
        Assert.False(service.FileExists(User));

        service.AcknowledgeProblem();
        Assert.Null(service.Problem.CurrentValue);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_file_that_could_not_be_opened_is_moved_aside_by_the_next_save_not_rotated_away(bool backupLockedToo)
    {
        var service = Service();
        service.SaveStorage(User, Progress(heroLevel: 3));
        service.SaveStorage(User, Progress(heroLevel: 4));
        string main = service.GetSaveFilePath(User), backup = service.GetBackupFilePath(User);
        byte[] mainBytes = File.ReadAllBytes(main), backupBytes = File.ReadAllBytes(backup);

        CombinedSaveLoadResult loaded;
        // FileShare.None makes the service's own attempt to open the file fail while the stream is
        // held. A using statement accepts null and then disposes nothing, which covers the case
        // where the backup stays free.
        using (new FileStream(main, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        using (backupLockedToo ? new FileStream(backup, FileMode.Open, FileAccess.ReadWrite, FileShare.None) : null)
        {
            loaded = Load(service);
        }

        // the locks are gone before the player saves: nothing that could not be read may be lost by saving
        Assert.Equal(backupLockedToo ? null : 3, loaded.SaveData?.CharacterSaveData!.CharacterSaveDatas[0].AbilityLevel);
        Assert.NotNull(service.Problem.CurrentValue);
        service.SaveStorage(User, Progress(heroLevel: 5));
        // The second save matters: had the first rotated the unread level 4 file into the backup,
        // this one would replace it with level 5 and lose it.
        service.SaveStorage(User, Progress(heroLevel: 6));

        Assert.Equal(6, Load(service).SaveData!.CharacterSaveData!.CharacterSaveDatas[0].AbilityLevel);
        var kept = Directory.GetFiles(service.GetUserFolder(User), "NewSave*.unopened-*.json").Select(File.ReadAllBytes).ToList();
        // Compared by content, so the test does not depend on the number in a kept file's name.
        Assert.Contains(kept, bytes => bytes.AsSpan().SequenceEqual(mainBytes));
        if (backupLockedToo)
        {
            Assert.Contains(kept, bytes => bytes.AsSpan().SequenceEqual(backupBytes));
        }
        else
        {
            // The backup was read successfully in this case, so only the main file has to be kept.
            Assert.Single(kept);
        }
        Assert.NotEmpty(log.At(LogLevel.Warning));
    }

    [Fact]
    public void A_save_whose_file_vanished_mid_swap_loads_from_the_backup()
    {
        var service = Service();
        service.SaveStorage(User, Progress(heroLevel: 3));
        service.SaveStorage(User, Progress(heroLevel: 4));
        // Leaves only the backup, the state of a swap that stopped after the old file was moved
        // and before the new one arrived.
        File.Delete(service.GetSaveFilePath(User));

        Assert.True(service.FileExists(User));
        var loaded = Load(service);

        Assert.True(loaded.Read.FromBackup);
        Assert.Empty(loaded.Read.KeptAside);
        Assert.Equal(3, loaded.SaveData!.CharacterSaveData!.CharacterSaveDatas[0].AbilityLevel);
        // Nothing was unreadable, so the recovery is silent: no kept files and no report for the
        // player.
        Assert.Null(service.Problem.CurrentValue);
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_does_not_stop_the_next_save()
    {
        var service = Service();
        service.SaveStorage(User, Progress(heroLevel: 3));
        // The leftover occupies the name a save uses for its temporary file, so the save has to
        // replace it and leave nothing there afterwards.
        File.WriteAllText(service.GetSaveFilePath(User) + ".tmp", "left by a crash");

        service.SaveStorage(User, Progress(heroLevel: 4));

        Assert.Equal(4, Load(service).SaveData!.CharacterSaveData!.CharacterSaveDatas[0].AbilityLevel);
        Assert.False(File.Exists(service.GetSaveFilePath(User) + ".tmp"));
    }

    [Fact]
    public void Saving_creates_the_saves_folder_and_the_users_folder()
    {
        // Neither level of this path exists yet. The file is expected at root, user, then save
        // name with .json.
        var service = new LocalFileSaveService("NewSave", folder.Combine("deep", "saves"), openWrite: null);

        service.SaveStorage(User, new CombinedSaveData());

        Assert.True(File.Exists(folder.Combine("deep", "saves", User, "NewSave.json")));
        Assert.True(service.FileExists(User));
    }

    [Fact]
    public void Load_storage_of_an_empty_object_or_a_missing_file_is_a_fresh_record()
    {
        var service = Service();
        // Not even the user's folder exists at this point, so version 2 comes from a new record
        // and not from disk.
        Assert.Equal(2, service.LoadStorage<CombinedSaveData>(User).Version);

        Directory.CreateDirectory(service.GetUserFolder(User));
        File.WriteAllText(service.GetSaveFilePath(User), "{}");
        var read = service.LoadStorage<CombinedSaveData>(User);

        SaveRecordComparer.AssertEqual(new CombinedSaveData(), read);
        // The raw text comes back as written, without the defaults that the typed load fills in.
        Assert.Equal("{}", service.LoadStorageJson(User));
    }

    private LocalFileSaveService Service(Func<string, Stream>? open = null) =>
        new(CombinedSaveFile.SaveName, folder.Combine("saves"), open);

    private static CombinedSaveLoadResult Load(LocalFileSaveService service) =>
        CombinedSaveFile.Load(service, User, new SaveDataMigrationsManager(), definitions: null);

    /// <summary>
    /// The flag only selects this overload and must be true. Going around the service means that
    /// nothing is moved aside or reported, so the check leaves the folder as it was.
    /// </summary>
    private static int Load(LocalFileSaveService service, bool fromBackupOnly)
    {
        Assert.True(fromBackupOnly);
        string text = File.ReadAllText(service.GetBackupFilePath(User));
        return new SaveDataMigrationsManager().MigrateSaveData(text).CharacterSaveData!.CharacterSaveDatas[0].AbilityLevel;
    }

    private static CombinedSaveData Progress(int heroLevel) => SampleSaves.Early(heroLevel);
}
