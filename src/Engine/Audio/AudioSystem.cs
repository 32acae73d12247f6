/*
 * Holds the sources that have something to play and calls Advance on each with the real frame
 * time. AudioSource enters through the static Add whenever it plays; a source that is stopped
 * stays listed until the next Tick, where Advance returns false and it is dropped.
 */
namespace Engine.Audio;

/// <summary>The sounding sources, moved on once per frame with the unscaled delta (sound runs in real time).</summary>
internal sealed class AudioSystem : IFrameTicker
{
    private readonly List<AudioSource> sources = new(16);
    private readonly HashSet<AudioSource> members = new(ReferenceEqualityComparer.Instance);

    public static void Add(AudioSource source) => AnimationSlot.Step<AudioSystem>(AnimationStep.Audio).AddSource(source);

    public void AddSource(AudioSource source)
    {
        if (members.Add(source))
        {
            sources.Add(source);
        }
    }

    public void Tick(FrameSlot slot) => Tick(Time.UnscaledDeltaTime);

    public void Tick(float unscaledDelta)
    {
        int write = 0;
        // Compacts in place, keeping order: if B ends among A, B, C, then C moves to index 1 and
        // one entry is cut. Count is reread, so a source added during the pass is advanced too.
        for (int read = 0; read < sources.Count; read++)
        {
            AudioSource source = sources[read];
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
                // After an exception the source's own state decides, so one that still sounds is
                // tried again next frame.
                keep = source.HasSound;
            }

            if (keep)
            {
                sources[write++] = source;
            }
            else
            {
                members.Remove(source);
            }
        }

        sources.RemoveRange(write, sources.Count - write);
    }
}
