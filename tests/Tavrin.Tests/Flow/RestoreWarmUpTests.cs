/*
 * Boots the game twice over identical save folders, once with the restore warm-up and once
 * without, and compares what each boot left. WriteSave plays a short game, saves it and then
 * damages the file in the way a case names; CopyFolder gives the second boot the same bytes.
 * Boot.Over records the folder's listing at each stage, the reported problem and the restored
 * managers as text, so the comparison is one of plain strings.
 */
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Flow.Boot;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.Services.Ads;

namespace Tavrin.Tests.Flow;

/// <summary>
/// The save load's code run ahead at start-up changes nothing the boot then does: over the same data folder, a
/// boot with the warm-up leaves the saves byte for byte as one without it, tells the player the same, and
/// restores the same game, whatever the file holds (or when there is none).
/// </summary>
public sealed class RestoreWarmUpTests
{
    /// <summary>
    /// The names are matched by the switch in WriteSave. "as saved" has no case there and leaves
    /// the file untouched, as a misspelt name would.
    /// </summary>
    public static TheoryData<string> Saves() => ["as saved", "unknown member", "checksum broken", "not JSON", "empty", "a folder", "none"];

    [Theory]
    [MemberData(nameof(Saves))]
    public void A_boot_with_the_warm_up_restores_what_one_without_it_does_and_leaves_the_files_as_they_were(string save)
    {
        using var cold = new DataFolder();
        using var warm = new DataFolder();
        WriteSave(cold.Path, save);
        // Copied rather than written a second time, because two games saved separately need not
        // give the same bytes.
        CopyFolder(cold.Path, warm.Path);

        Boot without = Boot.Over(cold.Path, warmUp: false);
        Boot with = Boot.Over(warm.Path, warmUp: true);

        // Sets the cold folder before any boot against the warm one after its warm-up, so the
        // warm-up itself must not have touched a file. The next line compares both after the load.
        Assert.Equal(without.SavesBefore, with.SavesWarmed);
        Assert.Equal(without.Saves, with.Saves);
        Assert.Equal(without.Problem, with.Problem);
        Assert.Equal(without.Restored, with.Restored);
        // Guards against two empty strings passing as equal.
        Assert.NotEmpty(with.Restored);
    }

    private static void WriteSave(string folder, string save)
    {
        string file;
        // The game is disposed before its file is edited, so nothing of it can still write over
        // the damage.
        using (var game = new BootedGame(folder).Load().WithSaving())
        {
            var dungeons = game.App.DungeonsManager!;
            game.App.MapRegionsManager!.PopulateDungeonsInEmptyUnlockedRegions();
            dungeons.ActivateDungeonModel(dungeons.GetAvailableDungeonModels()[0], game.App.CharacterManager!.GetCharacters());
            Assert.True(game.App.SaveGame(0));
            file = game.SaveFile;
        }

        string text = File.ReadAllText(file);
        switch (save)
        {
            case "unknown member":
                // text[1..] drops the opening brace, and the new text brings its own: {"a":2}
                // becomes {"Extra":1,"a":2}.
                File.WriteAllText(file, "{\"Extra\":1," + text[1..]);
                break;
            case "checksum broken":
                // Changes a value and leaves the stored checksum as it was. The check below
                // catches a save that no longer contains this text, where the replacement would do
                // nothing.
                string edited = text.Replace("\"IsSfxOn\":true", "\"IsSfxOn\":false", StringComparison.Ordinal);
                Assert.NotEqual(text, edited);
                File.WriteAllText(file, edited);
                break;
            case "not JSON":
                // The first half of the text still starts like JSON but ends before its closing
                // brace.
                File.WriteAllText(file, text[..(text.Length / 2)]);
                break;
            case "empty":
                File.WriteAllText(file, "");
                break;
            case "a folder":
                File.Delete(file);
                // A directory in the file's place makes the path exist while it cannot be read as
                // a file.
                Directory.CreateDirectory(file);
                break;
            case "none":
                // Takes the whole folder that held the save, so the boot finds neither file nor
                // directory.
                Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
                break;
        }
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them; this also carries over empty
        // ones, such as the one of the "a folder" case.
        foreach (string folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        }

        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }

    /// <summary>What a boot's save load left: the saves folder before and after, the player's notice and the restored game as saved.</summary>
    private sealed record Boot(string SavesBefore, string SavesWarmed, string Saves, string Problem, string Restored)
    {
        public static Boot Over(string folder, bool warmUp)
        {
            string before = Listing(folder);
            // The warm-up is handed in as a hook and starts while the game is constructed, which
            // is before Load.
            using var game = new BootedGame(folder, beforeBalance: warmUp ? BootWarmUp.Start : null);
            if (warmUp)
            {
                // waited for, so the whole warm-up runs before the load looks at the files
                using var done = new ManualResetEventSlim();
                // The continuation runs whether the warming succeeds or fails, and on the thread
                // pool, so the wait below does not block the thread it needs. A warm-up that hangs
                // fails the test after two minutes.
                _ = BootWarmUp.RestoreWarming.ContinueWith(_ => done.Set(), TaskScheduler.Default);
                Assert.True(done.Wait(TimeSpan.FromMinutes(2)));
            }

            string warmed = Listing(folder);
            game.Load();
            Assert.NotNull(game.App.DungeonsManager);
            SaveFileProblem? problem = game.App.NewSaveService!.Problem.CurrentValue;
            // The second listing is taken after Load, so it shows whether loading rewrote, moved
            // or added files. No problem is recorded as an empty string, otherwise as its kind and
            // the number of parts left out.
            return new Boot(before, warmed, Listing(folder), problem is null ? "" : $"{problem.Kind} {problem.LeftOut.Count}", Gathered(game.App));
        }

        /// <summary>Every file under the saves folder with its bytes.</summary>
        private static string Listing(string folder)
        {
            string saves = Path.Combine(folder, "saves");
            if (!Directory.Exists(saves))
            {
                // The "none" case comes here before the load.
                return "";
            }

            // Sorted because the file system promises no order. Paths are relative to the data
            // folder, which lets two different roots compare equal, and a directory ends in "/"
            // where a file carries its bytes.
            return string.Join('\n', Directory.GetFileSystemEntries(saves, "*", SearchOption.AllDirectories)
                .Order(StringComparer.Ordinal)
                .Select(p => Path.GetRelativePath(folder, p) + (File.Exists(p) ? " " + Convert.ToBase64String(File.ReadAllBytes(p)) : "/")));
        }

        /// <summary>The managers' records, as a save gathers them (the session's clock left out).</summary>
        private static string Gathered(TavrinApplicationInstances app)
        {
            var record = new CombinedSaveData
            {
                DungeonsManagerSaveData = app.DungeonsManager!.ToSaveData(),
                CharacterSaveData = app.CharacterManager!.ToSave(),
                FtueSaveData = TavrinStorage.Instance.FtueModel!.ToSaveData(),
                CraftingManagerSaveData = app.CraftingRecipeManager!.ToSave(),
                MapRegionsManagerSaveData = app.MapRegionsManager!.ToSave(),
                AppSaveData = app.DataModel!.ToSaveData(),
                InventorySaveData = app.InventoryManager!.ToSaveData(),
                SettingsSaveData = app.Settings!.ToSaveData(),
                TowerDungeonManagerSaveData = app.TowerDungeonManager!.ToSaveData(),
                PartyUpgradesManagerSaveData = app.PartyUpgradesManager!.ToSaveData(),
                QuestsManagerSaveData = app.QuestsManager!.ToSaveData(),
                RateUsServiceSaveData = app.RateUsService!.ToSaveData(),
                AdWatchServiceSaveData = app.AdWatchService!.ToSaveData(),
            };
            var bytes = new SaveJsonBytes();
            // Written by the same writer a save uses, so any difference in a restored manager's
            // record shows up as a difference in the text.
            Assert.True(CombinedSaveJson.TryWrite(record, bytes));
            return System.Text.Encoding.UTF8.GetString(bytes.Written);
        }
    }
}
