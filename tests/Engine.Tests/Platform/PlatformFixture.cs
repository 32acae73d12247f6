using Engine;

namespace Engine.Tests.Platform;

/// <summary>
/// A headless host whose data folders are a fresh temporary folder, removed afterwards; the host's static resets
/// drop what the preferences and the device identifier read from it.
/// </summary>
public sealed class TempDataFolder : IDisposable
{
    private readonly Engine.Testing.HeadlessHost host;

    public TempDataFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "tavrin-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        host = Engine.Testing.HeadlessHost.Create(dataRoot: Path.Combine(Root, "data"));
        Application.TemporaryCachePath = Path.Combine(Root, "cache");
    }

    public string Root { get; }

    public string Data => Application.PersistentDataPath;

    public void Dispose()
    {
        host.Dispose();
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
