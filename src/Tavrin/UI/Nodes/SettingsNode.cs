namespace Tavrin.UI.Nodes;

/// <summary>The settings screen (modal).</summary>
public sealed class SettingsNode : Ferrovane.UIRouter.UINode
{
}
