using Engine;
using Tavrin.UI.Views;
using UIBuilder = Engine.UI.UINode;

namespace Tavrin.UI.Templates;

/// <summary>The ad-click blocker: a clear full-screen image that takes the pointer, so nothing under it reacts.</summary>
public static class AdClickBlockerTemplate
{
    public static UIBuilder Build(UIBuilder parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var blocker = parent.Image("Ad Click Blocker", null, new Color(0, 0, 0, 0.01f)).Stretch();
        blocker.GameObject.AddComponent<AdClickBlockerView>();
        return blocker;
    }
}
