using Engine;

namespace Tavrin.Audio;

/// <summary>The sound-effect library as shipped: "Audio/SoundEffects", one entry per id with its clip paths and volume.</summary>
public static class SoundLibrary
{
    public const string ResourcePath = "Audio/SoundEffects";

    /// <summary>The entries as written, clips by path.</summary>
    public static List<Entry> ReadEntries()
    {
        var asset = Resources.Exists(ResourcePath) ? Resources.Load<TextAsset>(ResourcePath) : null;
        return asset is null ? [] : OutsideJson.Deserialize<List<Entry>>(asset.Text) ?? [];
    }

    /// <summary>The library with its clips loaded; a clip path that does not resolve is left out of its entry.</summary>
    public static List<AudioClipKey> Load()
    {
        var library = new List<AudioClipKey>();
        foreach (var entry in ReadEntries())
        {
            var clips = entry.Variations
                .Where(Resources.Exists)
                .Select(Resources.Load<AudioClip>)
                .OfType<AudioClip>()
                .ToList();
            library.Add(new AudioClipKey { ID = entry.ID, Variations = clips, Volume = entry.Volume });
        }

        return library;
    }

    public sealed class Entry
    {
        public string ID { get; set; } = "";

        public List<string> Variations { get; set; } = [];

        public float Volume { get; set; } = 1f;
    }
}
