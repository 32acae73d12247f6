using Ferrovane.StateTree;

namespace Tavrin.Flow.Boot;

public sealed class InitCleverTapActivity : TreeStateActivity
{
}
