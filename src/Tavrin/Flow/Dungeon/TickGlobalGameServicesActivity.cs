using Engine;
using Ferrovane.StateTree;
using Tavrin.Registry;
using Tavrin.Progression.Managers;

namespace Tavrin.Flow.Dungeon;

/// <summary>Advances the timed quests' countdown and refill once per frame while active.</summary>
public sealed class TickGlobalGameServicesActivity : TreeStateActivity
{
    private QuestsManager? questsManager;

    protected override void ActiveStarted() => questsManager = TavrinServices.App.QuestsManager;

    protected override void ActiveUpdate() => questsManager?.ActiveUpdate(Time.DeltaTime);

    protected override void UnloadingStarted() => questsManager = null;
}
