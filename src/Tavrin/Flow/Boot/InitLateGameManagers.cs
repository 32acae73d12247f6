using Ferrovane.StateTree;

namespace Tavrin.Flow.Boot;

/// <summary>A boot step kept for later managers; done at once.</summary>
public sealed class InitLateGameManagers : TreeStateActivity
{
}
