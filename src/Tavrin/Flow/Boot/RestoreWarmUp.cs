using Engine;
using Ferrovane.Services.AppsFlyer;
using Ferrovane.Services.Helpshift;
using Ferrovane.Services.MaxSdkAds;
using Tavrin.Data.Models;
using Tavrin.Data.Save;

namespace Tavrin.Flow.Boot;

/// <summary>
/// The save load's pure code run once on a worker while the splash shows, so that the restore a few seconds
/// later meets loaded types and compiled methods instead of paying for them in the boot. It reads copies only
/// (the newest save file's bytes, the outside services' settings files) into objects it drops: in the player's
/// folders and the program's host it never writes, moves, caches or logs, never opens a file for writing nor takes a
/// host lock the load needs, and leaves every choice (which file, the backup, what is kept aside) to
/// <see cref="LoadUserSaveActivity"/>. Last, the whole load runs in a host of its own (<see cref="ScratchRestore"/>).
/// </summary>
internal static class RestoreWarmUp
{
    /// <summary>Runs the warm-up; anything going wrong ends it quietly, the load meets it itself.</summary>
    public static void Run(string dataFolder, string? contentRoot, string cacheFolder)
    {
        if (contentRoot is not null)
        {
            ReadSettings(contentRoot);
        }

        if (NewestSave(Path.Combine(dataFolder, LocalFileSaveService.SAVE_DIRECTORY)) is { } file)
        {
            ReadSave(file);
            if (contentRoot is not null)
            {
                _ = ScratchRestore.Run(file, contentRoot, cacheFolder);
            }
        }
    }

    /// <summary>The load's reading of a save, up to the balance's id check: checksum, reader, versions, mending, models.</summary>
    internal static void ReadSave(string file)
    {
        // the bytes are this reader's own copy: the document is patched in place where the checksum was
        byte[] bytes = RegularFile.ReadAllBytes(file, SaveFileEntries.MaxSaveBytes, refuseLinks: true);
        SaveText text = SaveFileEntries.Read(bytes);
        CombinedSaveData? data = CombinedSaveJson.TryRead(text.Document.Span);
        if (data is null)
        {
            data = new CombinedSaveData();
            SaveJson.Populate(text.Text, data);
        }

        _ = SaveVersions.FindNewer(data);
        _ = SaveValueCheck.Mend(data);
        _ = data.FtueSaveData is { } ftue ? new FTUEModel(ftue) : new FTUEModel();
        _ = data.AppSaveData is { } app ? new ApplicationDataModel(app) : new ApplicationDataModel();
        using var settings = new Data.Settings.Settings(data.SettingsSaveData);
    }

    private static void ReadSettings(string root)
    {
        if (Text(root, MaxSdkConfig.MAXSDK_CONFIG_NAME) is { } ads)
        {
            _ = MaxSdkConfig.Parse(ads);
        }

        if (Text(root, HelpshiftConfig.ResourcePath) is { } support)
        {
            _ = HelpshiftConfig.Parse(support);
        }

        if (Text(root, AppsFlyerConfig.ResourcePath) is { } attribution)
        {
            _ = AppsFlyerConfig.Parse(attribution);
        }
    }

    // read from the file, not through the resources: those would cache the asset in the host
    private static string? Text(string root, string resource)
    {
        string path = Path.Combine(root, resource + ".json");
        return File.Exists(path) ? RegularFile.ReadAllText(path, 1 << 20, refuseLinks: true) : null;
    }

    /// <summary>The most recently written save under the saves folder: the player's, whichever user id it is filed under.</summary>
    private static string? NewestSave(string saves)
    {
        if (!Directory.Exists(saves))
        {
            return null;
        }

        string? newest = null;
        DateTime newestTime = DateTime.MinValue;
        foreach (string folder in Directory.EnumerateDirectories(saves))
        {
            if (RegularFile.KindOf(folder) != FileKind.Directory)
            {
                // a linked user folder is refused by the load: nothing behind it is read
                continue;
            }

            string file = Path.Combine(folder, CombinedSaveFile.SaveName + ".json");
            if (RegularFile.KindOf(file) == FileKind.Regular && File.GetLastWriteTimeUtc(file) is var time && time > newestTime)
            {
                newest = file;
                newestTime = time;
            }
        }

        return newest;
    }
}
