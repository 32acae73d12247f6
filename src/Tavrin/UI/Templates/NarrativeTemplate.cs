/*
 * Builds the intro story's panel under a given parent and returns its view, closed until the panel
 * is opened. The story pages are stacked outside a clipped frame, and two invisible marker
 * rectangles give the view the points right and left of it. The page count comes from
 * ScreenArt.StoryPages and sets both the pictures and the pagination places.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin.Art.Icons;
using Tavrin.UI.Components;
using Tavrin.UI.Views;
using UIBuilder = Engine.UI.UINode;

namespace Tavrin.UI.Templates;

/// <summary>
/// The intro story: a clipped picture frame whose pages slide in from the right over the earlier ones, the
/// page's header and body, page dots whose marker moves along them, and the next button.
/// </summary>
public static class NarrativeTemplate
{
    public const float ArtSize = 440;

    public static NarrativeView Build(UIBuilder parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var panel = parent.Image("Narrative", null, new Color(0.06f, 0.05f, 0.09f, 1f)).Stretch();
        panel.GameObject.SetActive(false);
        var view = panel.GameObject.AddComponent<NarrativeView>();

        // The extra 16 is the 8 inset on both sides of the art below, which leaves the clipped
        // area exactly ArtSize wide and high.
        var frame = panel.Image("Art Frame", UISprites.Rounded, HudPalette.PanelLight).Pin(0.5f, 1).Size(ArtSize + 16, ArtSize + 16).Position(0, -60);
        var art = frame.Child("Art").Stretch(8).With<RectMask2D>();
        // At x 480 a page spans 260 to 700 while the clipped area ends at 220, so it is fully
        // hidden with 40 to spare. The end marker mirrors this on the left.
        var start = art.Child("Start").Pin(0.5f, 0.5f).Size(ArtSize, ArtSize).Position(ArtSize + 40, 0);
        var end = art.Child("End").Pin(0.5f, 0.5f).Size(ArtSize, ArtSize).Position(-(ArtSize + 40), 0);
        var pages = new RectTransform[ScreenArt.StoryPages.Count];
        for (int i = 0; i < pages.Length; i++)
        {
            // Waits at the start marker's position; later pages are later siblings, so each slides
            // in over the ones before it.
            pages[i] = art.Image("Page " + (i + 1), ScreenArt.StoryPages[i], Color.White).Pin(0.5f, 0.5f).Size(ArtSize, ArtSize).Position(ArtSize + 40, 0).Rect;
        }

        var text = panel.Column("Text", spacing: 10).Anchor(new Vector2(0, 0), new Vector2(1, 0)).Pivot(0.5f, 0).Size(-48, 250).Position(0, 170);
        text.Localized("Header", "", HudPalette.Title with { Size = 30, Color = HudPalette.Gold }, out var header).Height(44);
        text.Localized("Body", "", HudPalette.Body with { Alignment = TextAnchor.UpperCenter }, out var body).Height(180);

        var dots = panel.Row("Pagination", spacing: 12).Pin(0.5f, 0).Size(120, 16).Position(0, 130)
            .Control(false, false).Expand(false, false).Align(TextAnchor.MiddleCenter);
        // The pointer takes the first page's place in the row, so the loop adds one dot fewer than
        // there are pages: three pages give a pointer and two dots.
        var pointer = dots.Image("Pointer", UISprites.Disc, HudPalette.Gold).Size(16, 16);
        for (int i = 1; i < pages.Length; i++)
        {
            dots.Image("Dot " + i, UISprites.Disc, HudPalette.Muted).Size(12, 12);
        }

        var next = panel.Button("Next", UISprites.Rounded, HudPalette.Gold).Pin(0.5f, 0).Size(260, 68).Position(0, 40);
        next.Localized("Next Text", "ID_UI_CONTINUE", HudPalette.Title with { Color = new Color(0.15f, 0.1f, 0.02f, 1f) }, out _);

        view.startRect = start.Rect;
        view.endRect = end.Rect;
        view.imagesArt = pages;
        view.textHeader = header;
        view.textBody = body;
        view.paginationPointer = pointer.Rect;
        view.buttonNext = next.Get<Button>();
        return view;
    }
}
