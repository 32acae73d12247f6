using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Tavrin.Flow.Boot;

/// <summary>The save load's steps, in the order they end.</summary>
public enum LoadStep
{
    Begun,
    Managers,
    Ads,
    Support,
    Handlers,
    File,
    Models,
    Map,
    Tower,
    Heroes,
    Inventory,
    Dungeons,
    Crafting,
    PartyUpgrades,
    Quests,
    Settings,
    Conditions,
    Attribution,
    Sessions,
}

/// <summary>
/// When each step of the last save load ended, as <see cref="Stopwatch"/> timestamps (0: not reached, as the
/// restore's steps in a new game). Kept in place, without allocating, so the first-call probe can tell the boot's cost.
/// </summary>
public struct LoadStepTimes
{
    /// <summary>How many steps there are.</summary>
    public const int Count = (int)LoadStep.Sessions + 1;

    private Stamps stamps;

    /// <summary>When <paramref name="step"/> ended, or 0.</summary>
    public readonly long Ended(LoadStep step) => stamps[(int)step];

    internal void Mark(LoadStep step) => stamps[(int)step] = Stopwatch.GetTimestamp();

    [InlineArray(Count)]
    private struct Stamps
    {
        private long first;
    }
}
