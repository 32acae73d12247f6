using Engine;

namespace Tavrin.Data.Save;

/// <summary>The older save service with its fixed file name; only its paths and deletions remain in use.</summary>
public sealed class SaveLoadStorageService
{
    public const string SAVE_FILE_NAME = "save2.json";
    public const string SAVE_DIRECTORY = "saves/";

    private readonly string? savesRoot;

    public SaveLoadStorageService(string? savesRoot = null) => this.savesRoot = savesRoot;

    public static string SaveFileDirectory => Path.Combine(Application.PersistentDataPath, SAVE_DIRECTORY);

    private string SavesRoot => savesRoot ?? SaveFileDirectory;

    public string GetSaveFilePath(string userId) => Path.Combine(SaveFolders.UserFolder(SavesRoot, userId), SAVE_FILE_NAME);

    /// <summary>Deletes the user's folder with everything in it; a bad user id is refused and nothing is deleted.</summary>
    public void ClearUserSave(string userId) => FileUtils.DeleteDirectoryAndContentRecursively(SaveFolders.UserFolder(SavesRoot, userId, allowLinkedFolder: true));

    public void ClearAllUsersSaves() => FileUtils.DeleteDirectoryAndContentRecursively(SaveFolders.CheckedRoot(SavesRoot));
}
