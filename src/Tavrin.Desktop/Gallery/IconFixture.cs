using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin.Art.Icons;
using Tavrin.UI.Components;

namespace Tavrin.Desktop.Gallery;

/// <summary>Every registered icon on a grid of plates, in catalogue order, loaded through the icon cache as the screens load them.</summary>
internal static class IconFixture
{
    public const string Name = "icons";
    public const int Columns = 9;
    public const float Cell = 56;

    public static void Build()
    {
        IconCatalogue.RegisterAll();
        var root = HudFixtures.Canvas("Icons");
        var grid = root.Grid("Icon Grid", new Vector2(Cell, Cell), new Vector2(2, 2), Columns).Pin(0.5f, 1).Size((Columns * (Cell + 2)) - 2, 940).Position(0, -10);
        foreach (string path in IconCatalogue.Paths)
        {
            var plate = grid.Image(path, UISprites.Rounded, HudPalette.PanelLight);
            plate.Image("Icon", ResourceIconDatabase.GetIconByResourcePath(path), Color.White).Stretch(4);
        }
    }
}
