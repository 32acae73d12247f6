/*
 * Checks, with real files in a temporary folder, what LocalFileSaveService and CombinedSaveFile do
 * when a save is damaged, holds members this build does not know, or is really a link, pipe or
 * folder. Many tests start from SavedTwice, which leaves hero level 4 in the main file and level 3
 * in the backup, so the level that Load returns tells which one was read. They then spoil the main
 * file, load, and compare the read result, service.Problem and the files on disk. Texts from
 * SaveJson.Serialize carry no checksum, so edits to them are judged by the parser.
 */
using System.Diagnostics;
using Engine;
using Ferrovane.Logger;
using Tavrin.Data.Save;

namespace Tavrin.Tests.Data.Save;

/// <summary>Saves that are damaged, hostile or not files at all: each ends in a clear error or a recovery with nothing lost.</summary>
public sealed class SaveFileHardeningTests : IDisposable
{
    private const string User = "device-1";

    /// <summary>
    /// xUnit builds a new instance of the class for each test and each data row, so this field is
    /// created anew for every case and disposed after it.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new(QVLogger.GetLogger<LocalFileSaveService>());

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Names that begin with a dollar sign are what Newtonsoft.Json can treat as metadata for
    /// types, references and arrays. The rows place them at the root, in a section, in place of a
    /// list and inside an item, where the last one names a real .NET type.
    /// </summary>
    public static TheoryData<string> DocumentsWithMetadata() => new()
    {
        "{\"InventorySaveData\":{\"$type\":{}}}",
        "{\"$type\":{},\"Version\":2}",
        "{\"$id\":\"1\",\"InventorySaveData\":{\"$ref\":\"1\"}}",
        "{\"InventorySaveData\":{\"Items\":{\"$values\":[]}}}",
        "{\"InventorySaveData\":{\"Items\":[{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"ID\":\"SC\"}]}}",
    };

    [Theory]
    [MemberData(nameof(DocumentsWithMetadata))]
    public void Metadata_members_mean_nothing_and_the_load_ends_in_a_recovery_or_a_report(string document)
    {
        var service = SavedTwice();
        File.WriteAllText(service.GetSaveFilePath(User), document);

        var loaded = Load(service);

        // read as plain members (left out and reported) or refused as a whole (backup): never a crash
        var problem = Assert.IsType<SaveFileProblem>(service.Problem.CurrentValue);
        if (loaded.Read.FromBackup)
        {
            Assert.Equal(3, HeroLevel(loaded));
            Assert.Single(loaded.Read.KeptAside);
        }
        else
        {
            Assert.Equal(SaveFileProblemKind.PartlyRead, problem.Kind);
            // The report has to name the dropped member itself, so at least one entry must contain
            // the dollar sign.
            Assert.Contains(problem.LeftOut, item => item.Contains('$', StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Whatever_a_reader_throws_makes_the_file_unreadable_it_is_kept_aside_and_the_backup_is_read()
    {
        var service = SavedTwice();
        string main = service.GetSaveFilePath(User);
        string mainText = File.ReadAllText(main);

        // The delegate throws only for the main file's text. The backup holds another level and
        // therefore another text, which comes back unchanged, so the second attempt succeeds. The
        // exception is not a JSON error, which shows that recovery does not depend on the
        // exception being a parse failure.
        var read = service.ReadStorage(User, text => text == mainText ? throw new NullReferenceException("a reader's own fault") : text);

        Assert.True(read.FromBackup);
        Assert.Equal(SaveFileProblemKind.RestoredFromBackup, service.Problem.CurrentValue!.Kind);
        Assert.Equal(mainText, File.ReadAllText(Assert.Single(read.KeptAside)));
    }

    [Fact]
    public void A_flipped_bit_anywhere_in_a_saved_file_is_detected_and_the_backup_loads()
    {
        var service = SavedTwice();
        string main = service.GetSaveFilePath(User);
        byte[] good = File.ReadAllBytes(main);

        // Stepping by 37 (bytes 0, 37, 74 and so on) samples the whole length of the file without
        // a load for each byte.
        for (int at = 0; at < good.Length; at += 37)
        {
            byte[] damaged = (byte[])good.Clone();
            // Flipping one bit can leave the JSON well formed: the digit 4 (0x34) becomes 6
            // (0x36), a believable level that the parser would accept. Only the checksum can catch
            // such a change.
            damaged[at] ^= 0x02;
            File.WriteAllBytes(main, damaged);
            // One service lives through the whole loop, so the report of the previous round is
            // cleared first.
            service.AcknowledgeProblem();

            var loaded = Load(service);

            Assert.True(loaded.Read.FromBackup, $"a flip at byte {at} went unnoticed");
            Assert.Equal(3, HeroLevel(loaded));
            string aside = Assert.Single(loaded.Read.KeptAside);
            Assert.Equal(damaged, File.ReadAllBytes(aside));
            // The load has already moved the main file away. With the kept copy deleted too, the
            // next round again starts from the untouched backup and one damaged main file.
            File.Delete(aside);
        }
    }

    [Fact]
    public void The_checksum_is_crc32c_of_the_document_without_it()
    {
        // This is the well-known CRC-32C check value for the digits 1 to 9, so it pins the
        // algorithm before the file format is tested.
        Assert.Equal(0xE3069283u, Crc32C.Of("123456789"u8));
        var service = SavedTwice();
        string text = File.ReadAllText(service.GetSaveFilePath(User));
        int at = text.LastIndexOf(",\"Checksum\":\"", StringComparison.Ordinal);

        // The checksum is the last member: 13 characters up to its opening quote, 8 hex digits,
        // then the closing quote and brace make 23.
        Assert.Equal(text.Length - 23, at);
        // Cutting at the comma and putting the brace back rebuilds the document as it was hashed.
        // The hash covers its UTF-8 bytes and is written as 8 lowercase hex digits, which the
        // range from at + 13 to two before the end picks out.
        Assert.Equal(Crc32C.Of(System.Text.Encoding.UTF8.GetBytes(text[..at] + "}")).ToString("x8", System.Globalization.CultureInfo.InvariantCulture), text[(at + 13)..^2]);
    }

    [Fact]
    public void A_save_of_an_older_build_without_a_checksum_loads_as_it_is()
    {
        var service = Service();
        Directory.CreateDirectory(service.GetUserFolder(User));
        // Written directly, not through SaveStorage, so the text has no Checksum member. There is
        // no backup here, so treating the missing member as damage would leave nothing to load.
        File.WriteAllText(service.GetSaveFilePath(User), SaveJson.Serialize(SampleSaves.Early(7)));

        var loaded = Load(service);

        Assert.False(loaded.Read.FromBackup);
        Assert.Equal(7, HeroLevel(loaded));
        Assert.Null(service.Problem.CurrentValue);
    }

    public static TheoryData<string, string> FilesThatLoseSomething() => new()
    {
        // a newer build's file, a misspelt (bit-flipped) section name, a member this build does not know
        { "\"Version\":2,", "\"Version\":3," },
        { "\"InventorySaveData\":", "\"InventorySaveDbta\":" },
        { "\"IsMusicOn\":", "\"IsMusicOnAtNight\":true,\"IsMusicOn\":" },
    };

    [Theory]
    [MemberData(nameof(FilesThatLoseSomething))]
    public void A_file_that_holds_what_this_build_cannot_keep_is_reported_and_kept_before_the_next_save(string from, string to)
    {
        var service = Service();
        Directory.CreateDirectory(service.GetUserFolder(User));
        string text = SaveJson.Serialize(SampleSaves.Early(7)).Replace(from, to, StringComparison.Ordinal);
        // Replace returns the text unchanged when it finds no match, so without this check a
        // renamed member would let the test run on an unedited file.
        Assert.Contains(to, text, StringComparison.Ordinal);
        File.WriteAllText(service.GetSaveFilePath(User), text);

        var loaded = Load(service);
        Assert.Equal(7, HeroLevel(loaded));
        var problem = Assert.IsType<SaveFileProblem>(service.Problem.CurrentValue);
        Assert.Equal(SaveFileProblemKind.PartlyRead, problem.Kind);
        Assert.NotEmpty(problem.LeftOut);
        // A newer version and an unknown name may land in different lists, so the two are joined
        // and either one satisfies the row.
        Assert.NotEmpty(loaded.UnknownMembers.Concat(loaded.NewerVersions));

        // Writing the loaded record back would lose whatever the load left out. The save must
        // therefore first keep the old file under its own name, with exactly the same text.
        service.SaveStorage(User, loaded.SaveData!);

        string copy = Path.Combine(service.GetUserFolder(User), "NewSave.before-skip-1.json");
        Assert.Equal(text, File.ReadAllText(copy));
    }

    /// <summary>
    /// Each row is a text to find and its replacement, applied to every match. Where a row adds ID2
    /// or Amount2, that name takes over the original value so that the rest of the document stays
    /// well formed. 1e400 is valid JSON syntax but lies beyond the largest double, about 1.8e308.
    /// </summary>
    public static TheoryData<string, string> DocumentsThatAreNotStrictSaves() => new()
    {
        { "\"Version\":2,", "\"Version\":0," },
        { "\"Version\":2,", "\"Version\":-1," },
        { "{\"Version\":1,\"CharacterSaveDatas\"", "{\"Version\":-5,\"CharacterSaveDatas\"" },
        { "\"Version\":2,", "\"Version\":2,\"Version\":2," },
        { "\"Version\":2,", "/* note */\"Version\":2," },
        { "\"Version\":2,", "Version:2," },
        { "\"Version\":2,", "'Version':2," },
        { "]}", ",]}" },
        { "\"Amount\":", "\"Amount\":1,\"Amount\":" },
        { "\"ID\":\"", "\"ID\":'x',\"ID2\":\"" },
        { "\"Amount\":", "\"Amount\":NaN,\"Amount2\":" },
        { "\"Amount\":", "\"Amount\":\"Infinity\",\"Amount2\":" },
        { "\"Amount\":", "\"Amount\":1e400,\"Amount2\":" },
    };

    [Theory]
    [MemberData(nameof(DocumentsThatAreNotStrictSaves))]
    public void Broken_versions_duplicate_members_loose_json_and_non_finite_numbers_make_a_file_unreadable(string from, string to)
    {
        var service = SavedTwice();
        string text = SaveJson.Serialize(SampleSaves.Early(4)).Replace(from, to, StringComparison.Ordinal);
        Assert.Contains(to, text, StringComparison.Ordinal);
        File.WriteAllText(service.GetSaveFilePath(User), text);

        var loaded = Load(service);

        Assert.True(loaded.Read.FromBackup);
        Assert.Equal(3, HeroLevel(loaded));
        Assert.Equal(text, File.ReadAllText(Assert.Single(loaded.Read.KeptAside)));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_non_finite_amount_stops_the_save_and_the_previous_file_stays(double amount)
    {
        var service = SavedTwice();
        byte[] before = File.ReadAllBytes(service.GetSaveFilePath(User));
        var progress = SampleSaves.Early(5);
        progress.InventorySaveData!.Items.Add(new InventoryItemSaveData { ID = "SC", Amount = amount });

        // ThrowsAny also accepts derived exception types. The failure has to come before the files
        // are swapped, so the main file keeps its bytes and no temporary file stays behind.
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => service.SaveStorage(User, progress));

        Assert.Equal(before, File.ReadAllBytes(service.GetSaveFilePath(User)));
        Assert.False(File.Exists(service.GetSaveFilePath(User) + ".tmp"));
    }

    [Fact]
    public void A_folder_where_the_save_should_be_is_reported_moved_aside_and_later_saves_work()
    {
        var service = SavedTwice();
        string main = service.GetSaveFilePath(User);
        File.Delete(main);
        // Creating the inner folder also creates a folder at the save's own path. The inner one
        // serves as a marker that the whole folder was moved, contents included.
        Directory.CreateDirectory(Path.Combine(main, "inside"));

        var loaded = Load(service);

        Assert.True(loaded.Read.FromBackup);
        Assert.Equal(SaveFileProblemKind.RestoredFromBackup, service.Problem.CurrentValue!.Kind);
        Assert.True(Directory.Exists(Path.Combine(Assert.Single(loaded.Read.KeptAside), "inside")));
        // This save needs the file name to be free again, which it is only because the load moved
        // the folder away.
        service.SaveStorage(User, SampleSaves.Early(8));
        Assert.Equal(8, HeroLevel(Load(service)));
    }

    [Fact]
    public void A_save_that_links_to_an_outside_file_or_to_dev_zero_is_not_followed()
    {
        var service = SavedTwice();
        string main = service.GetSaveFilePath(User);
        string outside = folder.Combine("outside.json");
        File.WriteAllText(outside, SaveJson.Serialize(SampleSaves.Early(9)));

        // The outside file is a valid save of level 9, so following the link would give 9 instead
        // of 3. /dev/zero has no end, so reading it through would never finish.
        foreach (string target in (string[])[outside, "/dev/zero"])
        {
            File.Delete(main);
            File.CreateSymbolicLink(main, target);

            var loaded = Load(service);

            Assert.True(loaded.Read.FromBackup, "the backup, not what the link points at");
            Assert.Equal(3, HeroLevel(loaded));
            string aside = Assert.Single(loaded.Read.KeptAside);
            // The kept entry still has its link target, which shows that the link itself was moved
            // and not a copy of what it points at.
            Assert.Equal(target, new FileInfo(aside).LinkTarget);
            File.Delete(aside);
            File.Copy(service.GetBackupFilePath(User), main);
        }
        Assert.Equal(9, new SaveDataMigrationsManager().MigrateSaveData(File.ReadAllText(outside)).CharacterSaveData!.CharacterSaveDatas[0].AbilityLevel);
    }

    [Fact]
    public void A_fifo_or_a_huge_file_in_place_of_the_save_is_unreadable_not_a_hang_or_a_giant_read()
    {
        var service = SavedTwice();
        string main = service.GetSaveFilePath(User);

        File.Delete(main);
        // Opening a FIFO for reading normally blocks until a writer appears, and none does here,
        // so a load that simply opened it would hang.
        MakeFifo(main);
        var fromFifo = Load(service);
        Assert.True(fromFifo.Read.FromBackup);
        File.Delete(Assert.Single(fromFifo.Read.KeptAside));

        // CreateNew throws if the name is taken, so this step relies on the load above having
        // moved the FIFO away.
        using (var huge = new FileStream(main, FileMode.CreateNew))
        {
            // SetLength gives the file its size without writing any content, here one byte over
            // the limit.
            huge.SetLength(SaveFileEntries.MaxSaveBytes + 1);
        }
        var fromHuge = Load(service);
        Assert.True(fromHuge.Read.FromBackup);
        Assert.Equal(SaveFileEntries.MaxSaveBytes + 1, new FileInfo(Assert.Single(fromHuge.Read.KeptAside)).Length);
    }

    [Fact]
    public void A_user_folder_that_is_a_link_is_refused_for_reading_and_writing()
    {
        var service = Service();
        string outside = folder.Combine("outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "NewSave.json"), SaveJson.Serialize(SampleSaves.Early(9)));
        Directory.CreateDirectory(service.SavesRoot);
        // The user name is the folder name, so this link redirects the whole user folder. The save
        // behind it is valid, so a null SaveData below means that it was refused, not that it was
        // unreadable.
        Directory.CreateSymbolicLink(Path.Combine(service.SavesRoot, User), outside);

        Assert.Throws<UnsafeFileException>(() => service.SaveStorage(User, SampleSaves.Early(1)));
        var loaded = Load(service);

        Assert.Null(loaded.SaveData);
        Assert.Equal(SaveFileProblemKind.Unreadable, service.Problem.CurrentValue!.Kind);
        // Still one file: neither the refused save nor the load left a temporary file or a kept
        // copy in the outside folder.
        Assert.Single(Directory.GetFiles(outside));
    }

    [Fact]
    public void A_link_at_the_temporary_name_is_never_written_through()
    {
        var service = SavedTwice();
        string victim = folder.Combine("victim.txt");
        File.WriteAllText(victim, "untouched");
        // Had the save opened this name as it stands, its text would have gone through the link
        // into the victim.
        File.CreateSymbolicLink(service.GetSaveFilePath(User) + ".tmp", victim);

        service.SaveStorage(User, SampleSaves.Early(6));

        Assert.Equal("untouched", File.ReadAllText(victim));
        Assert.Equal(6, HeroLevel(Load(service)));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Clearing_saves_leaves_the_mode_of_files_that_links_point_to_alone()
    {
        var service = SavedTwice();
        string victim = folder.Combine("read-only.txt");
        File.WriteAllText(victim, "mine");
        // Setting a mode through a symbolic link changes the target, so this read-only mode
        // reveals whether clearing the folder reached past the link.
        File.SetUnixFileMode(victim, UnixFileMode.UserRead);
        File.CreateSymbolicLink(Path.Combine(service.GetUserFolder(User), "link.txt"), victim);

        service.ClearUserSave(User);

        Assert.False(Directory.Exists(service.GetUserFolder(User)));
        Assert.Equal(UnixFileMode.UserRead, File.GetUnixFileMode(victim));
        File.SetUnixFileMode(victim, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    [Fact]
    public void The_folder_is_flushed_after_every_swap()
    {
        var service = Service();
        var flushed = new List<string>();
        // The hook records the folder it is given, and it has to be set before the first save to
        // see both.
        service.FolderFlusher = flushed.Add;

        service.SaveStorage(User, SampleSaves.Early(1));
        service.SaveStorage(User, SampleSaves.Early(2));

        // Exactly one entry per save, including the first, which has no older file to rotate.
        Assert.Equal([service.GetUserFolder(User), service.GetUserFolder(User)], flushed);
    }

    private static void MakeFifo(string path)
    {
        // Needs the mkfifo command on the path. The exit code can be read only after the process
        // has ended, and zero confirms that the FIFO exists before the caller loads.
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    private LocalFileSaveService Service() => new(CombinedSaveFile.SaveName, folder.Combine("saves"), openWrite: null);

    /// <summary>A service whose user has a save of hero level 4 and a backup of level 3.</summary>
    private LocalFileSaveService SavedTwice()
    {
        var service = Service();
        service.SaveStorage(User, SampleSaves.Early(3));
        // The second save turns the first file into the backup, which is what makes level 3 the
        // mark of a recovery.
        service.SaveStorage(User, SampleSaves.Early(4));
        return service;
    }

    /// <summary>
    /// More than a read: a load can set service.Problem and move unreadable files aside, so a
    /// second call may find a different folder.
    /// </summary>
    private static CombinedSaveLoadResult Load(LocalFileSaveService service) =>
        CombinedSaveFile.Load(service, User, new SaveDataMigrationsManager(), definitions: null);

    /// <summary>
    /// Needs a loaded record with at least one character; a null SaveData or an empty list throws
    /// here before any assertion runs.
    /// </summary>
    private static int HeroLevel(CombinedSaveLoadResult loaded) => loaded.SaveData!.CharacterSaveData!.CharacterSaveDatas[0].AbilityLevel;
}
