using Engine;
using UIBuilder = Engine.UI.UINode;

namespace Tavrin.UI.Templates;

/// <summary>The loading screen placed in the UI scene.</summary>
public static class LoadingScreenTemplate
{
    public static UIBuilder Build(UIBuilder parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return parent.Image("Loading", null, Color.Black).Stretch();
    }
}
