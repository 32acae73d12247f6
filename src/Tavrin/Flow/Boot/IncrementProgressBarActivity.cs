using Ferrovane.StateTree;

namespace Tavrin.Flow.Boot;

/// <summary>A marker between boot steps; it does nothing and is done at once.</summary>
public sealed class IncrementProgressBarActivity : TreeStateActivity
{
}
