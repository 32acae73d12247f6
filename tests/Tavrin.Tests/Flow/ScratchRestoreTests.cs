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
        string file;
        using (var game = new BootedGame(data.Path).Load().WithSaving())
        {
            game.App.MapRegionsManager!.PopulateDungeonsInEmptyUnlockedRegions();
            var dungeons = game.App.DungeonsManager!;
            dungeons.ActivateDungeonModel(dungeons.GetAvailableDungeonModels()[0], game.App.CharacterManager!.GetCharacters());
            Assert.True(game.App.SaveGame(0));
            file = game.SaveFile;
        }

        byte[] saved = File.ReadAllBytes(file);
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
        Assert.Equal(before, Listing(data.Path).Where(p => !p.StartsWith("cache", StringComparison.Ordinal)));
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(cache, "restore-warm-up")));
    }

    private static string[] Listing(string folder) =>
        [.. Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(folder, p)).Order(StringComparer.Ordinal)];
}
