using System.Collections;
using Engine;
using Tavrin.Dungeon.Widgets;

namespace Tavrin.Flow.Results;

/// <summary>
/// The large reward cards won on the floor, shown one at a time in the screen's centre for the player to tap:
/// the first with the long appear animation, every later one with the short one, each after the one before
/// was collected. A second after the last (or at once with none) the routine goes on. Collecting grants
/// nothing: each card shows a reward granted when it was won.
/// </summary>
internal static class RewardWidgetRoutine
{
    public const float AfterLastSeconds = 1f;

    public static IEnumerator Run(WidgetManager? widgets, Action done)
    {
        LargeClickRewardWidget? current = null;
        bool firstInLine = true;
        bool collected = false;
        while (true)
        {
            if (widgets is null || widgets.RewardQueue.Count == 0)
            {
                yield return new WaitForSeconds(AfterLastSeconds);
                done();
                yield break;
            }

            if (current is null)
            {
                current = widgets.RewardQueue[0];
                collected = false;
                current.SetCentred();
                current.GameObject.SetActive(true);
                current.Animate(() => collected = true, firstInLine);
                firstInLine = false;
            }
            else if (collected)
            {
                widgets.RemoveFirstFromRewardQueue();
                current = null;
                collected = false;
            }

            yield return null;
        }
    }
}
