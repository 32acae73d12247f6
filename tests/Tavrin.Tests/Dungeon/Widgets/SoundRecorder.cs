using Tavrin.Dungeon;

namespace Tavrin.Tests.Dungeon.Widgets;

/// <summary>Audio that keeps the ids it was asked to play, in order.</summary>
internal sealed class SoundRecorder : IDungeonAudio
{
    public List<string> Played { get; } = [];

    public void PlaySound(string id) => Played.Add(id);

    public void PlaySoundAndStopOtherSourcesForATime(string id, float seconds) => Played.Add(id);

    public void PlayAmbianceClip(string id) => Played.Add(id);

    public void PlayStingerClip(string id, float resumeMusicInSeconds) => Played.Add(id);
}
