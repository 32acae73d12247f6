/*
 * Start runs a routine that waits out the delay and only then checks audioKey and
 * DungeonAudio.Instance, so either may still be set during the wait.
 */
using System.Collections;
using Engine;

namespace Tavrin.Dungeon.Effects;

/// <summary>Plays a sound a given time after its object starts.</summary>
public sealed class AudioTrigger : Behaviour
{
    public string audioKey = string.Empty;
    public float delay;

    protected override void Start() => StartRoutine(PlayAfterDelay());

    private IEnumerator PlayAfterDelay()
    {
        yield return new WaitForSeconds(delay);
        if (!string.IsNullOrEmpty(audioKey) && DungeonAudio.Instance is { } audio)
        {
            audio.PlaySound(audioKey);
        }
    }
}
