using System.Text;

namespace Ferrovane.Localization;

public static class Utilities
{
    /// <summary>Hands a text to a data manager as a UTF-8 stream.</summary>
    public static void LoadFromStringData(ILocalizationDataManager dataManager, string text, DataManagerLoadCallback? completion)
    {
        ArgumentNullException.ThrowIfNull(dataManager);
        ArgumentNullException.ThrowIfNull(text);
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(text), writable: false);
        dataManager.LoadFromStream(stream, completion);
    }

    /// <summary>Loads bytes into a data manager; true when it read them.</summary>
    internal static bool LoadBytes(ILocalizationDataManager dataManager, byte[] bytes)
    {
        bool loaded = false;
        using var stream = new MemoryStream(bytes, writable: false);
        dataManager.LoadFromStream(stream, (_, success) => loaded = success);
        return loaded;
    }
}
