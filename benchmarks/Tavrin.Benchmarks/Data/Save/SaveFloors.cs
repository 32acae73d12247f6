using Engine;

namespace Tavrin.Benchmarks.Data.Save;

/// <summary>The floors of a save that take the game's own file-system steps, without the game's work.</summary>
internal static class SaveFloors
{
    /// <summary>
    /// The bytes written to a new file and synced, swapped over the old one with <see cref="File.Replace(string, string, string?, bool)"/>
    /// keeping it as the backup, and the folder synced: the steps the game's save takes, in its order.
    /// </summary>
    public static void Rotated(string folder, byte[] bytes)
    {
        string temporary = Path.Combine(folder, "rotated.tmp");
        string target = Path.Combine(folder, "rotated.json");
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        if (File.Exists(target))
        {
            File.Replace(temporary, target, Path.Combine(folder, "rotated.bak"), ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(temporary, target);
        }

        RegularFile.FlushFolder(folder);
    }
}
