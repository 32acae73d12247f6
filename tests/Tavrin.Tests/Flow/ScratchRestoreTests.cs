/*
 * Runs ScratchRestore over a real save and checks that it succeeds without touching the program
 * around it. A game is saved and disposed first, then a new HeadlessHost plays the running program
 * while the restore works in a folder under the cache. Afterwards the static services and storage,
 * the log, the save file and the folder listing must be as they were, and the working folder must
 * be empty.
 */
using Engine;
using Engine.Testing;
using Tavrin.Data.Storage;
using Tavrin.Flow.Boot;
using Tavrin.Registry;

namespace Tavrin.Tests.Flow;

/// <summary>
/// The start-up warm-up's whole save load, run in a host of its own: it gets through the load (else it would warm
/// nothing, without a word), and the program's host and folders are as before.
/// </summary>
public sealed class ScratchRestoreTests
{
    [Fact]
    public void The_save_is_restored_in_a_host_of_its_own_and_nothing_is_left_in_the_programs()
    {
        using var data = new DataFolder();
        string file = SaveAGame(data.Path);

        byte[] saved = File.ReadAllBytes(file);
        // Taken before the run, so anything it adds outside the cache shows up in the later
        // comparison.
        string[] before = Listing(data.Path);
        using var host = HeadlessHost.Create(dataRoot: data.Path);
        string cache = Path.Combine(data.Path, "cache");
        using var log = EngineLog.Capture();

        Assert.True(ScratchRestore.Run(file, Resources.ContentRoot!, cache));

        Assert.Null(TavrinServices.App.CharacterManager);
        Assert.Null(TavrinServices.App.Ads);
        Assert.Null(TavrinStorage.Get<CurrentUser>(StorageKey.CURRENT_USER));
        Assert.Null(TavrinStorage.Instance.DefinitionData);
        Assert.Empty(log.Entries);
        Assert.Equal(saved, File.ReadAllBytes(file));
        // The cache lies inside the data folder and is filled by the run, so its entries are
        // filtered out before comparing.
        Assert.Equal(before, Listing(data.Path).Where(p => !p.StartsWith("cache", StringComparison.Ordinal)));
        // Listing a missing folder throws, so the working folder itself must exist and only its
        // contents be gone.
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(cache, "restore-warm-up")));
    }

    [Fact]
    public void A_copy_left_by_a_run_cut_short_goes_with_the_next_run()
    {
        using var data = new DataFolder();
        string file = SaveAGame(data.Path);
        string cache = Path.Combine(data.Path, "cache");
        // Imitates the working copy of a run that ended before its cleanup, under a name of its
        // own.
        string leftover = Path.Combine(cache, "restore-warm-up", "cut-short", "saves");
        Directory.CreateDirectory(leftover);
        File.WriteAllText(Path.Combine(leftover, "NewSave.json"), "{}");
        using var host = HeadlessHost.Create(dataRoot: data.Path);

        Assert.True(ScratchRestore.Run(file, Resources.ContentRoot!, cache));

        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(cache, "restore-warm-up")));
    }

    /// <summary>
    /// The game is disposed on return, so the caller's host starts with a finished file and no
    /// loaded game.
    /// </summary>
    private static string SaveAGame(string folder)
    {
        using var game = new BootedGame(folder).Load().WithSaving();
        game.App.MapRegionsManager!.PopulateDungeonsInEmptyUnlockedRegions();
        var dungeons = game.App.DungeonsManager!;
        dungeons.ActivateDungeonModel(dungeons.GetAvailableDungeonModels()[0], game.App.CharacterManager!.GetCharacters());
        Assert.True(game.App.SaveGame(0));
        return game.SaveFile;
    }

    /// <summary>
    /// Sorted by ordinal value, because the file system promises no order and the lists are
    /// compared as sequences.
    /// </summary>
    private static string[] Listing(string folder) =>
        [.. Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(folder, p)).Order(StringComparer.Ordinal)];
}
