using Engine;
using Tavrin.Testing;

namespace Engine.Tests.Platform;

/// <summary>A data folder on a read-only file system: found once, told once, and nothing waits on it or tries again.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyDataFolderTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly ReadOnlyFolder readOnly;

    public ReadOnlyDataFolderTests()
    {
        readOnly = new ReadOnlyFolder(Path.Combine(folder.Root, "ro"), path => File.WriteAllText(Path.Combine(path, "prefs.json"), """{"version":1,"int":{"kept":4},"float":{},"string":{}}"""));
    }

    public void Dispose()
    {
        readOnly.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Taking_a_lock_in_a_read_only_folder_fails_at_once_instead_of_waiting_for_a_holder()
    {
        int waits = 0;

        var error = Assert.ThrowsAny<IOException>(() => FileLock.Take(Path.Combine(readOnly.Path, ".prefs.json.lock"), () => waits++));

        Assert.True(DataFolderAccess.IsReadOnlyError(error), error.Message);
        Assert.Equal(0, waits);
    }

    [Fact]
    public void A_held_lock_is_still_waited_for()
    {
        string lockPath = Path.Combine(folder.Root, ".held.lock");
        int waits = 0;
        var held = FileLock.Take(lockPath);

        using (FileLock.Take(lockPath, () =>
        {
            if (++waits == 3)
            {
                // the holder lets go as the third wait begins: the taker gets it next
                held.Dispose();
            }
        }))
        {
            Assert.Equal(3, waits);
        }
    }

    [Fact]
    public void Preferences_in_a_read_only_folder_are_read_kept_in_memory_and_the_folder_is_told_once()
    {
        Application.PersistentDataPath = readOnly.Path;
        using var log = EngineLog.Capture();

        Assert.Equal(4, DevicePrefs.GetInt("kept"));
        for (int i = 0; i < 3; i++)
        {
            DevicePrefs.SetInt("changed", i);
            DevicePrefs.Save();
        }

        Assert.True(DataFolderAccess.IsReadOnly);
        Assert.Equal(2, DevicePrefs.GetInt("changed"));
        Assert.Empty(log.OfType(LogType.Error));
        Assert.Single(log.OfType(LogType.Warning), w => w.Message.Contains("nothing will be saved", StringComparison.Ordinal));
    }
}
