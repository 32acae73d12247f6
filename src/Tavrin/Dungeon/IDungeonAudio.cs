using Engine;

namespace Tavrin.Dungeon;

/// <summary>The audio manager's calls the dungeon scene makes; absent until the audio layer exists.</summary>
public interface IDungeonAudio
{
    void PlaySound(string id);

    void PlaySoundAndStopOtherSourcesForATime(string id, float seconds);

    void PlayAmbianceClip(string id);

    void PlayStingerClip(string id, float resumeMusicInSeconds);
}

/// <summary>Where the dungeon finds the audio manager: set by the audio layer when it starts.</summary>
public static class DungeonAudio
{
    public static IDungeonAudio? Instance
    {
        get => HostServices.Current.Find<IDungeonAudio>();
        set => HostServices.Current.Set(value);
    }
}
