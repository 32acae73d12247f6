using Engine;

namespace Engine.Tests.Platform;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlatformCollection
{
    public const string Name = "Platform state";
}

/// <summary>Points the data folders at a fresh temporary folder for one test and removes it afterwards.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "tavrin-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Application.PersistentDataPath = Path.Combine(Root, "data");
        Application.TemporaryCachePath = Path.Combine(Root, "cache");
    }

    public string Root { get; }

    public string Data => Application.PersistentDataPath;

    public void Dispose()
    {
        DevicePrefs.Unload();
        SystemInfo.ForgetDeviceIdentifier();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temp folder is harmless
        }
    }
}
