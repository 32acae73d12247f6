using Engine;
using Engine.Audio;

namespace Tavrin.Audio;

/// <summary>Makes the audio manager's scene object: the effect pool, the music, stinger and ambiance sources, the library and the music track.</summary>
public static class AudioManagerBuilder
{
    public const int PoolSize = 6;
    public const string MusicTrack = "MUS_Main";

    /// <summary>The manager's object; without <paramref name="withClips"/> its sources are silent until <see cref="LoadClips"/>.</summary>
    public static AudioManager Build(Transform? parent = null, bool withClips = true)
    {
        var root = new GameObject("AudioManager");
        if (parent is not null)
        {
            root.Transform.SetParent(parent, false);
        }

        var manager = root.AddComponent<AudioManager>();
        manager.Sources = [.. Enumerable.Range(0, PoolSize).Select(i => Source(root, "Sfx" + i, loop: false))];
        manager.SourceMusic = Source(root, "Music", loop: true);
        manager.SourceStinger = Source(root, "Stinger", loop: false);
        manager.SourceAmbiance = Source(root, "Ambiance", loop: true);
        if (withClips)
        {
            LoadClips(manager);
        }

        return manager;
    }

    /// <summary>The music track and the sound-effect library; decoding is the costly part, and loaded clips stay cached.</summary>
    public static void LoadClips(AudioManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        string music = AudioManager.MusicPath + MusicTrack;
        if (manager.SourceMusic is { } source && Resources.Exists(music))
        {
            source.Clip = Resources.Load<AudioClip>(music);
        }

        manager.AudioFX = SoundLibrary.Load();
    }

    private static AudioSource Source(GameObject root, string name, bool loop)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.Loop = loop;
        return source;
    }
}
