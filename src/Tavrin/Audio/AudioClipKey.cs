using Engine;

namespace Tavrin.Audio;

/// <summary>One sound effect of the library: its id, the clips one of which plays each time, and its volume (0 to 1).</summary>
public sealed class AudioClipKey
{
    public string ID { get; set; } = "";

    public List<AudioClip> Variations { get; set; } = [];

    public float Volume { get; set; } = 1f;
}
