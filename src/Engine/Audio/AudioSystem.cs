using Engine.Animation;

namespace Engine.Audio;

/// <summary>The sounding sources, moved on once per frame with the unscaled delta (sound runs in real time).</summary>
internal static class AudioSystem
{
    private static readonly List<AudioSource> Sources = new(16);
    private static readonly HashSet<AudioSource> Members = new(ReferenceEqualityComparer.Instance);

    public static void Add(AudioSource source)
    {
        AnimationFrame.EnsureHost();
        if (Members.Add(source))
        {
            Sources.Add(source);
        }
    }

    public static void Tick(float scaledDelta, float unscaledDelta)
    {
        int write = 0;
        for (int read = 0; read < Sources.Count; read++)
        {
            AudioSource source = Sources[read];
            bool keep;
            try
            {
                keep = !source.IsDestroyed && source.Advance(unscaledDelta);
            }
#pragma warning disable CA1031 // a failing output must not stop the other sources
            catch (Exception e)
#pragma warning restore CA1031
            {
                Debug.LogException(e, source);
                keep = source.HasSound;
            }

            if (keep)
            {
                Sources[write++] = source;
            }
            else
            {
                Members.Remove(source);
            }
        }

        Sources.RemoveRange(write, Sources.Count - write);
    }

    public static void Reset()
    {
        Sources.Clear();
        Members.Clear();
    }
}
