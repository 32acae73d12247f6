/*
 * Builds the main menu's widgets under a given parent and returns the view with its button, logo
 * and foot texts filled in. The panel is made inactive before the view component is added, so the
 * view comes alive only once the panel is opened. Version and player id texts come from
 * ScreenFootTemplate, as on the loading screen.
 */
using Engine;
using Engine.UI;
using Tavrin.Art.Icons;
using Tavrin.UI.Components;
using Tavrin.UI.Views;
using UIBuilder = Engine.UI.UINode;

namespace Tavrin.UI.Templates;

/// <summary>The main menu: the dungeon gate below, the logo, the play button, and the version and player id at the foot.</summary>
public static class MainMenuTemplate
{
    public static MainMenuView Build(UIBuilder parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var panel = parent.Image("Main Menu", null, new Color(0.07f, 0.07f, 0.12f, 1f)).Stretch();
        panel.GameObject.SetActive(false);
        // Indexes the third story page, so ScreenArt.StoryPages must hold at least three entries;
        // added first, it draws behind the logo and button.
        panel.Image("Gate", ScreenArt.StoryPages[2], new Color(0.6f, 0.6f, 0.7f, 1f)).Pin(0.5f, 0).Size(540, 540).Position(0, 60);
        var view = panel.GameObject.AddComponent<MainMenuView>();
        var logo = panel.Image("Logo", null, Color.White).Pin(0.5f, 0.7f).Size(300, 300);
        var play = panel.Button("Play", UISprites.Rounded, HudPalette.Gold).Pin(0.5f, 0.28f).Size(280, 84);
        play.Localized("Play Text", "ID_UI_MAIN_MENU_PLAY", HudPalette.Title with { Size = 34, Color = new Color(0.15f, 0.1f, 0.02f, 1f) }, out _);
        var (version, id) = ScreenFootTemplate.Build(panel);

        view.btn_play = play.Get<Button>();
        view.image_logo = logo.Get<Image>();
        view.txt_version = version;
        view.txt_playfabID = id;
        return view;
    }
}
