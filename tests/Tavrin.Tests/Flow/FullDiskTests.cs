using Engine;
using Tavrin.Data.Save;
using Tavrin.Testing;

namespace Tavrin.Tests.Flow;

/// <summary>A fresh install on a full disk: the device's identifier stays the one in memory, is tried again at each save, and nothing is written under it until it is stored.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class FullDiskTests
{
    [Fact]
    public void On_a_full_disk_the_player_is_told_nothing_is_saved_and_the_identifier_is_stored_with_the_first_save_that_finds_room()
    {
        using var data = new DataFolder();
        using var full = new FullFolder(Path.Combine(data.Path, "full"));
        using var game = new BootedGame(full.Path).Load().WithSaving();
        string id = SystemInfo.DeviceUniqueIdentifier;

        Assert.False(SystemInfo.IsDeviceIdentifierStored);
        Assert.Equal(SaveFileProblemKind.NotSaving, game.App.NewSaveService!.Problem.CurrentValue?.Kind);
        Assert.False(game.App.SaveGame(0));
        Assert.False(File.Exists(game.SaveFile));

        full.Free();

        Assert.True(game.App.SaveGame(0));
        Assert.Equal(id, SystemInfo.DeviceUniqueIdentifier);
        Assert.Equal(id, File.ReadAllText(Path.Combine(full.Path, SystemInfoFile)).Trim());
        Assert.True(File.Exists(game.SaveFile));
    }

    private const string SystemInfoFile = "device-identifier.txt";
}
