using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin.UI.Components;

namespace Tavrin.UI.Templates;

/// <summary>The full-screen panel the shrine and the quests popup share: the dimmed screen, and a frame with its title along the top and the close button in its corner.</summary>
public static class FramedPanelTemplate
{
    /// <summary>Built closed, with <typeparamref name="TView"/> on the panel: opening the panel binds it.</summary>
    public static (TView View, UINode Frame, UINode Close) Build<TView>(UINode parent, string name, string titleKey)
        where TView : Behaviour, new()
    {
        var (panel, view) = ModalPanelTemplate.Build<TView>(parent, name, "Dim", new Color(0, 0, 0, 0.7f));
        var frame = panel.Child("Frame").Stretch(16, 40, 16, 40).Background(UISprites.Rounded, HudPalette.Panel);
        frame.Localized("Title", titleKey, HudPalette.Title with { Size = 32 }, out _).Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(-120, 56).Position(0, -8);
        var close = frame.Button("Close", UISprites.Rounded, HudPalette.Danger).Pin(1, 1).Size(56, 48).Position(-10, -10);
        close.Label("Close Mark", "X", HudPalette.Title);
        return (view, frame, close);
    }
}
