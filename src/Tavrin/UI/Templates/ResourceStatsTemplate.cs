/*
 * Builds the resource-stats screen on a modal panel and returns its view. Build lays out the card
 * and calls Slot for each grid cell, then gives the view the slots in grid order along with the
 * title, tip and next button, so the view can fill them by index.
 */
using Engine;
using Engine.UI;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;
using Tavrin.UI.Views;

namespace Tavrin.UI.Templates;

/// <summary>
/// The resource-stats screen's widgets, top to bottom: the heading, a grid of six resource slots (icon over
/// amount), the tip and the next button.
/// </summary>
public static class ResourceStatsTemplate
{
    /// <summary>
    /// Sets both the array length and the number of cells. Six cells in three columns make two
    /// rows, 2 × 120 + 12 = 252 high, inside the grid's 256; a third row would need 384 and a
    /// taller card.
    /// </summary>
    public const int Slots = 6;

    public static ResourceStatsView Build(UINode parent)
    {
        var (panel, view) = ModalPanelTemplate.Build<ResourceStatsView>(parent, "Resource Stats", "Dim", new Color(0, 0, 0, 0.6f));
        // The rows need 432, the three gaps 36 and the padding 40, so 508 of the 520 are used.
        var card = panel.Column("Card", spacing: 12, padding: new RectOffset(20, 20, 20, 20)).Pin(0.5f, 0.5f).Size(460, 520)
            .Background(UISprites.Rounded, HudPalette.Panel);
        card.Localized("Title", "ID_UI_RESOURCE_STATS_TITLE", HudPalette.Title with { Size = 30 }, out var title).Height(48);

        var grid = card.Grid("Resources", new System.Numerics.Vector2(128, 120), new System.Numerics.Vector2(12, 12), 3).Height(256);
        var slots = new ResourceItemSubView[Slots];
        for (int i = 0; i < Slots; i++)
        {
            slots[i] = Slot(grid.Child("Resource " + (i + 1)));
        }

        // Only the starting tip; the formatter goes to the view so that the text can be replaced.
        card.Localized("Tip", "ID_UI_RESOURCE_STATS_TIP_1", HudPalette.Body with { Color = HudPalette.Muted }, out var tip).Height(64);
        var next = card.Button("Next", UISprites.Rounded, HudPalette.Gold).Height(64);
        next.Localized("Next Text", "ID_UI_CONTINUE", HudPalette.Title with { Color = new Color(0.15f, 0.1f, 0.02f, 1f) }, out _);

        view.subViewResourceItems = slots;
        view.formatterTitle = title;
        view.formatterTipMessage = tip;
        view.btnNext = next.Get<Button>();
        return view;
    }

    /// <summary>
    /// Turns a grid cell into a slot and wires its view. The rune sprite comes from the icon
    /// database, and only when that finds none is the second rarity star used instead.
    /// </summary>
    private static ResourceItemSubView Slot(UINode node)
    {
        node.Background(UISprites.Rounded, HudPalette.PanelLight);
        var slot = node.GameObject.AddComponent<ResourceItemSubView>();
        var icon = node.Image("Icon", UISprites.Disc, Color.White).Pin(0.5f, 1).Size(64, 64).Position(0, -10);
        // In a cell 120 high the icon ends 74 below the top and this label starts at 78, so the
        // two do not touch.
        node.Label("Amount", "", HudPalette.Amount with { Alignment = TextAnchor.MiddleCenter, Size = 24 }, out var amount)
            .Anchor(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(1, 0)).Pivot(0.5f, 0).Size(0, 36).Position(0, 6);
        // runes look as the rewards and the hero details show them
        slot.spriteRune = ResourceIconDatabase.GetIconByResourcePath(Tavrin.Art.Icons.ItemIcons.TrainingTokenPath) ?? UISprites.RarityStars[1];
        slot.imgIcon = icon.Get<Image>();
        slot.txtAmount = amount;
        return slot;
    }
}
