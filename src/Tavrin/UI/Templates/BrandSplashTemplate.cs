using Engine;
using Tavrin.UI.Components;
using UIBuilder = Engine.UI.UINode;

namespace Tavrin.UI.Templates;

/// <summary>The brand splash: the studio's wordmark on black, shown for the boot's first seconds.</summary>
public static class BrandSplashTemplate
{
    public static UIBuilder Build(UIBuilder parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var splash = parent.Image("Brand Splash", null, Color.Black).Stretch();
        splash.Label("Wordmark", "FERROVANE", HudPalette.Title with { Size = 48, Color = HudPalette.Gold }).Pin(0.5f, 0.5f).Size(480, 80);
        return splash;
    }
}
