using System.Diagnostics;
using Engine;

namespace Engine.Tests.Platform;

/// <summary>Files the game reads from outside: FIFOs, links to devices, huge files, other copies of the game writing at once.</summary>
public sealed class OutsideFileTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose()
    {
        SystemInfo.WriteIdentifierFile = AtomicFile.WriteNew;
        folder.Dispose();
    }

    private string PrefsFile => Path.Combine(folder.Data, DevicePrefs.FileName);

    [Fact]
    public void Only_regular_files_are_read_and_never_more_than_the_limit()
    {
        string fifo = Path.Combine(folder.Root, "fifo");
        MakeFifo(fifo);
        string zero = Path.Combine(folder.Root, "zero");
        File.CreateSymbolicLink(zero, "/dev/zero");
        string plain = Path.Combine(folder.Root, "plain.txt");
        File.WriteAllText(plain, "twelve bytes");
        string link = Path.Combine(folder.Root, "link.txt");
        File.CreateSymbolicLink(link, plain);

        Assert.Equal(FileKind.Special, Assert.Throws<UnsafeFileException>(() => RegularFile.ReadAllBytes(fifo, 1024)).Kind);
        Assert.Equal(FileKind.Special, Assert.Throws<UnsafeFileException>(() => RegularFile.ReadAllBytes(zero, 1024)).Kind);
        Assert.Equal(FileKind.Directory, Assert.Throws<UnsafeFileException>(() => RegularFile.ReadAllBytes(folder.Root, 1024)).Kind);
        Assert.Throws<UnsafeFileException>(() => RegularFile.ReadAllBytes(plain, 11));
        Assert.Equal(12, RegularFile.ReadAllBytes(plain, 12).Length);
        Assert.Equal("twelve bytes", RegularFile.ReadAllText(link, 12));
        Assert.Equal(FileKind.Link, Assert.Throws<UnsafeFileException>(() => RegularFile.ReadAllBytes(link, 12, refuseLinks: true)).Kind);
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAllBytes(Path.Combine(folder.Root, "none"), 12));
        Assert.Equal((FileKind.Link, FileKind.Regular, FileKind.Missing), (RegularFile.KindOf(link), RegularFile.KindOf(plain), RegularFile.KindOf(plain + "x")));
    }

    [Fact]
    public void A_file_longer_than_its_stated_size_is_read_whole_and_still_never_past_the_limit()
    {
        // the kernel's own files say they hold nothing and are read to their end all the same
        const string status = "/proc/self/status";
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        Assert.Equal(0, new FileInfo(status).Length);

        byte[] whole = RegularFile.ReadAllBytes(status, 1 << 20);

        Assert.StartsWith("Name:", System.Text.Encoding.ASCII.GetString(whole), StringComparison.Ordinal);
        Assert.Equal((byte)'\n', whole[^1]);
        Assert.Throws<UnsafeFileException>(() => RegularFile.ReadAllBytes(status, 16));
    }

    [Fact]
    public void A_folder_can_be_flushed_where_the_platform_allows_it()
    {
        Assert.Equal(!OperatingSystem.IsWindows(), NativeFiles.FlushFolder(folder.Root));
        Assert.False(NativeFiles.FlushFolder(Path.Combine(folder.Root, "none")));
    }

    [Fact]
    public void Preferences_that_are_a_fifo_or_a_link_to_dev_zero_are_kept_aside_and_defaults_are_used()
    {
        Directory.CreateDirectory(folder.Data);
        foreach (var make in (Action[])[() => MakeFifo(PrefsFile), () => File.CreateSymbolicLink(PrefsFile, "/dev/zero")])
        {
            DevicePrefs.Unload();
            make();

            Assert.Equal(5, DevicePrefs.GetInt("a", 5));
            Assert.Equal(FileKind.Missing, RegularFile.KindOf(PrefsFile));
            foreach (string kept in Directory.GetFiles(folder.Data, "prefs.corrupt-*"))
            {
                File.Delete(kept);
            }
        }
    }

    [Fact]
    public void Four_copies_of_the_game_saving_at_once_keep_every_key()
    {
        var stores = Enumerable.Range(0, 4).Select(_ => new PrefsStore(PrefsFile)).ToArray();
        for (int round = 0; round < 20; round++)
        {
            using var start = new Barrier(stores.Length);
            Parallel.For(0, stores.Length, new ParallelOptions { MaxDegreeOfParallelism = stores.Length }, i =>
            {
                stores[i].Set("copy" + i, round);
                start.SignalAndWait();
                stores[i].Save();
            });
        }

        var fresh = new PrefsStore(PrefsFile);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(19, fresh.Values["copy" + i]));
    }

    [Fact]
    public void A_deleted_key_stays_deleted_and_another_copys_key_stays()
    {
        var mine = new PrefsStore(PrefsFile);
        mine.Set("shared", 1);
        mine.Save();
        var theirs = new PrefsStore(PrefsFile);
        theirs.Set("theirs", "x");
        theirs.Save();

        mine.Delete("shared");
        mine.Save();

        var fresh = new PrefsStore(PrefsFile);
        Assert.False(fresh.Values.ContainsKey("shared"));
        Assert.Equal("x", fresh.Values["theirs"]);
        Assert.Equal("x", mine.Values["theirs"]);
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_write_are_cleaned_up_by_the_next_save()
    {
        Directory.CreateDirectory(folder.Data);
        string orphan = Path.Combine(folder.Data, "prefs.json.0123456789abcdef.tmp");
        File.WriteAllText(orphan, "half a write");
        string unrelated = Path.Combine(folder.Data, "notes.tmp");
        File.WriteAllText(unrelated, "mine");

        DevicePrefs.SetInt("a", 1);
        DevicePrefs.Save();

        Assert.False(File.Exists(orphan));
        Assert.True(File.Exists(unrelated));
        Assert.Empty(Directory.GetFiles(folder.Data, "prefs.json.*.tmp"));
    }

    [Fact]
    public void A_text_that_looks_like_a_date_does_not_make_the_preferences_unreadable()
    {
        DevicePrefs.SetString("when", "2024-05-01T10:00:00Z");
        DevicePrefs.Save();
        DevicePrefs.Unload();

        Assert.Equal("2024-05-01T10:00:00Z", DevicePrefs.GetString("when"));
        Assert.Empty(Directory.GetFiles(folder.Data, "prefs.corrupt-*"));
    }

    [Fact]
    public void An_upper_case_device_identifier_is_read_and_never_replaced()
    {
        Directory.CreateDirectory(folder.Data);
        string file = Path.Combine(folder.Data, SystemInfo.DeviceIdentifierFileName);
        File.WriteAllText(file, "0123456789ABCDEF0123456789ABCDEF\n");

        for (int run = 0; run < 3; run++)
        {
            SystemInfo.ForgetDeviceIdentifier();
            Assert.Equal("0123456789ABCDEF0123456789ABCDEF", SystemInfo.DeviceUniqueIdentifier);
        }
        Assert.Equal("0123456789ABCDEF0123456789ABCDEF\n", File.ReadAllText(file));
        Assert.Single(Directory.GetFiles(folder.Data));
    }

    [Fact]
    public void An_identifier_that_could_not_be_stored_is_stored_later_not_replaced_by_a_new_one()
    {
        bool diskFull = true;
        SystemInfo.WriteIdentifierFile = (path, text) => diskFull ? throw new IOException("No space left on device") : AtomicFile.WriteNew(path, text);

        string id = SystemInfo.DeviceUniqueIdentifier;
        Assert.Equal(id, SystemInfo.DeviceUniqueIdentifier);
        diskFull = false;
        Assert.Equal(id, SystemInfo.DeviceUniqueIdentifier);

        SystemInfo.ForgetDeviceIdentifier();
        Assert.Equal(id, SystemInfo.DeviceUniqueIdentifier);
    }

    [Fact]
    public void An_identifier_that_exists_but_cannot_be_read_is_left_in_place()
    {
        string file = Path.Combine(folder.Data, SystemInfo.DeviceIdentifierFileName);
        Directory.CreateDirectory(folder.Data);
        File.WriteAllText(file, "0123456789abcdef0123456789abcdef");
        using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.Matches("^[0-9a-f]{32}$", SystemInfo.DeviceUniqueIdentifier);
        }

        SystemInfo.ForgetDeviceIdentifier();
        Assert.Equal("0123456789abcdef0123456789abcdef", SystemInfo.DeviceUniqueIdentifier);
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
