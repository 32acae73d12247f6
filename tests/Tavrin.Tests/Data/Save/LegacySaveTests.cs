/*
 * Checks where the two save services place a user's file and which files the legacy clean-up
 * deletes. The paths hang on the static Application.PersistentDataPath, so the constructor points
 * it at a new temporary folder for each test and Dispose puts the earlier value back.
 */
using Engine;
using Tavrin.Data.Save;

namespace Tavrin.Tests.Data.Save;

public sealed class LegacySaveTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly string dataPathBefore = Application.PersistentDataPath;

    public LegacySaveTests() => Application.PersistentDataPath = folder.Path;

    public void Dispose()
    {
        Application.PersistentDataPath = dataPathBefore;
        folder.Dispose();
    }

    [Fact]
    public void The_services_place_saves_under_the_persistent_data_folder()
    {
        Assert.Equal(Path.Combine(folder.Path, "saves", "u1", "NewSave.json"), new LocalFileSaveService(CombinedSaveFile.SaveName).GetSaveFilePath("u1"));
        Assert.Equal(Path.Combine(folder.Path, "saves", "u1", "save2.json"), new SaveLoadStorageService().GetSaveFilePath("u1"));
    }

    [Fact]
    public void Deleting_legacy_files_removes_the_three_old_files_only_and_minds_a_folder_without_them()
    {
        string user = Path.Combine(folder.Path, "saves", "u1");
        Directory.CreateDirectory(user);
        foreach (string name in new[] { "App2.json", "save2.json", "Settings2.json", "NewSave.json" })
        {
            File.WriteAllText(Path.Combine(user, name), "{}");
        }

        LocalFileSaveService.DeleteLegacySaveFiles("u1");
        // The second call finds the three files already gone and must pass quietly.
        LocalFileSaveService.DeleteLegacySaveFiles("u1");

        Assert.Equal(["NewSave.json"], Directory.GetFiles(user).Select(Path.GetFileName));
        // A user id that climbs out of the saves folder is refused, while a user without a folder
        // is no error.
        Assert.Throws<ArgumentException>(() => LocalFileSaveService.DeleteLegacySaveFiles("../u1"));
        LocalFileSaveService.DeleteLegacySaveFiles("no-folder-yet");
    }
}
