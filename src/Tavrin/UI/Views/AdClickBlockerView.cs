using Engine;

namespace Tavrin.UI.Views;

/// <summary>Marks the full-screen blocker open while a rewarded ad plays; its panel swallows every touch.</summary>
public sealed class AdClickBlockerView : Behaviour
{
}
