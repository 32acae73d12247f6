/*
 * Checks on a real temporary directory that save folders are named, deleted and copied without
 * harm to what lies beside them. The tests drive LocalFileSaveService, SaveLoadStorageService,
 * SaveFolders and FileUtils, then look at the disk. Several first put down files or folders that
 * must survive, so a delete that reaches too far shows up as a missing file. xUnit builds a new
 * instance for each test case, so a case starts with its own TempFolder and shares nothing with
 * the others.
 */
using Tavrin.Data.Save;

namespace Tavrin.Tests.Data.Save;

public sealed class SaveFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The length limit lies at 64: the 65 letters here are one too many, while the good-identifier
    /// test accepts 64. Joined to a root of data/saves, "../x" would name data/x, "x/../.." would
    /// name data, and "." the root itself, so the test puts something to lose in each of those
    /// places.
    /// </summary>
    public static TheoryData<string?> BadIds => new()
    {
        "../x", "a/b", "", null, new string('a', 65), "..", ".", "a\\b", "/etc", "a b", "dwarf.1", "é", "a\0b", "~", "x/../..",
    };

    [Theory]
    [MemberData(nameof(BadIds))]
    public void A_bad_device_identifier_is_refused_and_nothing_is_deleted(string? id)
    {
        var service = new LocalFileSaveService("NewSave", folder.Combine("data", "saves"), openWrite: null);
        // Saved first because File.WriteAllText makes no folders, and the writes below need
        // data/saves. It also leaves a good save that the refused calls must not harm.
        service.SaveStorage("someone", new CombinedSaveData());
        File.WriteAllText(folder.Combine("data", "outside.txt"), "keep");
        File.WriteAllText(folder.Combine("data", "saves", "root-file.txt"), "keep");
        Directory.CreateDirectory(folder.Combine("data", "saves", "a"));
        Directory.CreateDirectory(folder.Combine("data", "x"));

        // The ! only quiets the compiler, so null does reach the method. Assert.Throws wants the
        // exact type: an ArgumentNullException for the null row would fail the test.
        Assert.Throws<ArgumentException>(() => service.ClearUserSave(id!));
        Assert.Throws<ArgumentException>(() => service.GetSaveFilePath(id!));
        Assert.Throws<ArgumentException>(() => service.SaveStorage(id!, new CombinedSaveData()));
        Assert.Throws<ArgumentException>(() => new SaveLoadStorageService(folder.Combine("data", "saves")).ClearUserSave(id!));

        Assert.True(File.Exists(service.GetSaveFilePath("someone")));
        Assert.True(File.Exists(folder.Combine("data", "outside.txt")));
        Assert.True(File.Exists(folder.Combine("data", "saves", "root-file.txt")));
        Assert.True(Directory.Exists(folder.Combine("data", "saves", "a")));
        Assert.True(Directory.Exists(folder.Combine("data", "x")));
    }

    [Theory]
    [InlineData("0123456789abcdef0123456789abcdef")]
    [InlineData("A-b_9")]
    [InlineData("x")]
    public void A_good_identifier_names_a_folder_directly_under_the_root(string id)
    {
        Assert.True(SaveFolders.IsValidUserId(id));
        // The root is passed with a slash at its end, which must not turn up doubled in the
        // resulting path.
        Assert.Equal(folder.Combine("saves", id), SaveFolders.UserFolder(folder.Combine("saves") + "/", id));
        Assert.True(SaveFolders.IsValidUserId(new string('z', 64)));
    }

    [Fact]
    public void Clear_user_save_deletes_only_that_users_folder_and_not_what_a_link_inside_points_at()
    {
        var service = new LocalFileSaveService("NewSave", folder.Combine("saves"), openWrite: null);
        service.SaveStorage("alice", new CombinedSaveData());
        service.SaveStorage("bob", new CombinedSaveData());
        Directory.CreateDirectory(folder.Combine("precious"));
        File.WriteAllText(folder.Combine("precious", "photo.txt"), "keep");
        Directory.CreateDirectory(folder.Combine("saves", "alice", "nested", "deeper"));
        File.WriteAllText(folder.Combine("saves", "alice", "nested", "deeper", "f.txt"), "x");
        // The link sits below a subfolder, so the delete meets it while walking the tree.
        // Following it would take photo.txt too.
        Directory.CreateSymbolicLink(folder.Combine("saves", "alice", "nested", "link"), folder.Combine("precious"));

        service.ClearUserSave("alice");

        Assert.False(Directory.Exists(folder.Combine("saves", "alice")));
        Assert.False(service.FileExists("alice"));
        Assert.True(service.FileExists("bob"));
        Assert.True(File.Exists(folder.Combine("precious", "photo.txt")));

        service.ClearUserSave("nobody"); // no folder: nothing to do
    }

    [Fact]
    public void A_users_folder_that_is_itself_a_link_is_unlinked_not_emptied()
    {
        Directory.CreateDirectory(folder.Combine("saves"));
        Directory.CreateDirectory(folder.Combine("elsewhere"));
        File.WriteAllText(folder.Combine("elsewhere", "keep.txt"), "keep");
        Directory.CreateSymbolicLink(folder.Combine("saves", "mallory"), folder.Combine("elsewhere"));

        new LocalFileSaveService("NewSave", folder.Combine("saves"), openWrite: null).ClearUserSave("mallory");

        // Directory.Exists follows links, so false might also mean that the target had gone; the
        // next assertion rules that out.
        Assert.False(Directory.Exists(folder.Combine("saves", "mallory")));
        Assert.True(File.Exists(folder.Combine("elsewhere", "keep.txt")));
    }

    [Fact]
    public void Clear_all_users_saves_removes_the_saves_folder()
    {
        var service = new LocalFileSaveService("NewSave", folder.Combine("saves"), openWrite: null);
        service.SaveStorage("alice", new CombinedSaveData());

        service.ClearAllUsersSaves();
        // The second call finds no folder and must return without an exception.
        service.ClearAllUsersSaves();

        Assert.False(Directory.Exists(folder.Combine("saves")));
        Assert.True(Directory.Exists(folder.Path));
    }

    [Fact]
    public void Copy_and_clone_reproduce_the_tree_and_clone_drops_what_the_target_had()
    {
        Directory.CreateDirectory(folder.Combine("src", "a", "b"));
        // An empty folder holds no file to bring it along, so it arrives only if folders are
        // copied in their own right.
        Directory.CreateDirectory(folder.Combine("src", "empty"));
        File.WriteAllText(folder.Combine("src", "top.txt"), "1");
        File.WriteAllText(folder.Combine("src", "a", "b", "deep.txt"), "2");
        Directory.CreateDirectory(folder.Combine("dst"));
        File.WriteAllText(folder.Combine("dst", "top.txt"), "old");
        // This file tells the two operations apart: copying merges into the target and leaves it,
        // cloning removes it.
        File.WriteAllText(folder.Combine("dst", "stale.txt"), "stale");

        FileUtils.CopyFilesRecursively(folder.Combine("src"), folder.Combine("dst"));
        Assert.Equal("1", File.ReadAllText(folder.Combine("dst", "top.txt")));
        Assert.Equal("2", File.ReadAllText(folder.Combine("dst", "a", "b", "deep.txt")));
        Assert.True(Directory.Exists(folder.Combine("dst", "empty")));
        Assert.True(File.Exists(folder.Combine("dst", "stale.txt")));

        FileUtils.CloneDirectoryAndFileRecursively(folder.Combine("src"), folder.Combine("dst"));
        Assert.False(File.Exists(folder.Combine("dst", "stale.txt")));
        Assert.Equal("2", File.ReadAllText(folder.Combine("dst", "a", "b", "deep.txt")));
    }

    /// <summary>
    /// The three rows are the same folder, a target inside the source, where a copy could meet its
    /// own output, and a source inside the target, where clearing the target would delete the
    /// source. src/inner is not created, so the refusal cannot depend on the target being there.
    /// </summary>
    [Theory]
    [InlineData("src", "src")]
    [InlineData("src", "src/inner")]
    [InlineData("src/a", "src")]
    public void Copy_and_clone_between_a_folder_and_itself_or_one_inside_it_are_refused_and_lose_nothing(string source, string target)
    {
        Directory.CreateDirectory(folder.Combine("src", "a"));
        File.WriteAllText(folder.Combine("src", "a", "keep.txt"), "1");

        Assert.Throws<ArgumentException>(() => FileUtils.CopyFilesRecursively(folder.Combine(source), folder.Combine(target)));
        Assert.Throws<ArgumentException>(() => FileUtils.CloneDirectoryAndFileRecursively(folder.Combine(source), folder.Combine(target)));

        Assert.Equal("1", File.ReadAllText(folder.Combine("src", "a", "keep.txt")));
    }
}
