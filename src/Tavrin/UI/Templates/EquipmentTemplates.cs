/*
 * Adds gear widgets to nodes that the caller has already created and placed. Item, Tooltip and
 * Cost each attach a view component to the node, build child widgets under it and return the view
 * with its fields filled. Stars instead fills a StarRow supplied by the caller, and Mark tags a
 * node and returns it for further chaining. Tooltips share the one EffectLine prefab as the
 * template for their effect lines.
 */
using Engine;
using Engine.UI;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;

namespace Tavrin.UI.Templates;

/// <summary>The gear pieces the hero and crafting screens share: an item slot, its details tooltip, an effect line, a cost and a star row.</summary>
public static class EquipmentTemplates
{
    public static readonly LabelStyle Caption = HudPalette.Small with { Color = HudPalette.Muted };
    public static readonly LabelStyle Strong = HudPalette.Body with { FontStyle = Engine.Text.FontStyles.Bold };

    /// <summary>An effect line of the tooltip, made as the tooltip needs more.</summary>
    public static readonly Prefab EffectLine = new("Effect Line", () =>
    {
        // Built without a parent, because the line is a template to be placed in a tooltip's
        // effects container later.
        var line = UINode.Create("Effect Line").Height(26);
        var view = line.GameObject.AddComponent<EquipmentEffectSubView>();
        line.Localized("Effect Text", "", HudPalette.Small with { Alignment = TextAnchor.MiddleLeft }, out var text);
        view.textEffectDescription = text;
        return line.GameObject;
    });

    /// <summary>An item's square: rarity background, icon and a details button.</summary>
    public static EquipmentItemSubView Item(UINode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        // The component goes on the caller's own node, so a node should be passed here once; a
        // second call would add another view and another set of children.
        var view = node.GameObject.AddComponent<EquipmentItemSubView>();
        var background = node.Image("Background", UISprites.Rounded, Color.White).Stretch();
        var icon = node.Image("Icon", null, Color.White).Stretch(8);
        // The icon is decoration, so it is taken out of pointer hits and leaves them to the
        // buttons covering the square.
        icon.Get<Image>().RaycastTarget = false;
        // Both details buttons have zero alpha and cover the whole square, which makes the entire
        // item clickable while the background and icon stay visible.
        var show = node.Button("Show Details", null, new Color(0, 0, 0, 0)).Stretch();
        var hide = node.Button("Hide Details", null, new Color(0, 0, 0, 0)).Stretch();
        node.Localized("Slot Type", "", Caption, out var type);
        // Three stars of 12 with two gaps of 2 need 40 units, which fits the 60 reserved at the
        // bottom center.
        var stars = node.Row("Stars", spacing: 2).Pin(0.5f, 0).Size(60, 12).Position(0, 4);
        var starImages = new Image[3];
        for (int i = 0; i < starImages.Length; i++)
        {
            starImages[i] = stars.Image("Star " + (i + 1), UISprites.Disc, Color.White).Width(12).Get<Image>();
        }

        view.spritesStars = UISprites.RarityStars;
        view.spritesItemBackgrounds = UISprites.RarityPanels;
        view.stars = starImages;
        view.imageBackground = background.Get<Image>();
        view.imageIcon = icon.Get<Image>();
        view.buttonShowDetails = show.Get<Button>();
        view.buttonHideDetails = hide.Get<Button>();
        view.equipmentTypeLabel = type;
        return view;
    }

    /// <summary>A details card: the item's name, its power and one line per other effect.</summary>
    public static EquipmentItemEffectsSubView Tooltip(UINode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        // a card over the page: nothing of the page may show through it
        node.Background(UISprites.Rounded, new Color(0.14f, 0.16f, 0.23f, 1f));
        var view = node.GameObject.AddComponent<EquipmentItemEffectsSubView>();
        var column = node.Column("Lines", spacing: 4, padding: new RectOffset(12, 12, 10, 10)).Stretch();
        var name = column.Child("Name").Height(28);
        name.Localized("Name Text", "", Strong with { Alignment = TextAnchor.MiddleLeft }, out var nameText);
        var power = column.Row("Power", spacing: 6).Height(24).Control(true, true);
        power.Localized("Power Caption", "ID_UI_POWER", Caption with { Alignment = TextAnchor.MiddleLeft }, out _).Width(60);
        power.Label("Power Value", "", HudPalette.Amount with { Size = 18 }, out var powerValue).Width(120);
        // With a base height of 0 and a flexible share of 1, the effects area takes the height
        // left over by the name and power lines.
        var effects = column.Column("Effects", spacing: 2).Height(0, flexible: 1);
        view.nameContainer = name.GameObject;
        view.textName = nameText;
        view.powerContainer = power.GameObject;
        view.textPower = powerValue;
        view.effectsContainer = effects.GameObject;
        view.effectLineTemplate = EffectLine;
        return view;
    }

    /// <summary>A currency's icon and owned/target amount.</summary>
    public static PurchaseCostSubView Cost(UINode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var view = node.GameObject.AddComponent<PurchaseCostSubView>();
        var icon = node.Image("Cost Icon", UISprites.Disc, Color.White).Pin(0, 0.5f).Size(22, 22).Position(2, 0);
        // The icon spans 2 to 24 from the left edge, so an inset of 28 leaves a gap of 4 before
        // the amount.
        node.Label("Cost Amount", "", HudPalette.Small with { Alignment = TextAnchor.MiddleLeft }, out var amount).Stretch(28, 0, 0, 0);
        view.costIcon = icon.Get<Image>();
        view.costQtyLabel = amount;
        return view;
    }

    /// <summary>A row of star images with the number shown in their place past the row.</summary>
    public static void Stars(UINode node, StarRow row, int count, float size)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(row);
        var images = node.Row("Star Images", spacing: 4).Stretch();
        images.Align(TextAnchor.MiddleCenter);
        // The count fixes the length of the row's star array; zero gives an empty array and a
        // negative count throws here.
        var stars = new Image[count];
        for (int i = 0; i < count; i++)
        {
            stars[i] = images.Image("Star " + (i + 1), UISprites.Disc, Color.White).Width(size).Get<Image>();
        }

        // The number form fills the same area as the star images, so the two roots are
        // alternatives and only one should be active.
        var number = node.Row("Star Number", spacing: 4).Stretch();
        number.Align(TextAnchor.MiddleCenter);
        number.Image("Star", UISprites.Disc, HudPalette.Gold).Width(size);
        // The cast drops any fraction, so a size of 18.9 gives a font size of 18, while the
        // label's width stays at twice the unrounded size, 37.8.
        number.Label("Star Count", "", HudPalette.Amount with { Size = (int)size, Alignment = TextAnchor.MiddleLeft }, out var text).Width(size * 2);
        // The row starts in its image form, with the number hidden until its root is activated.
        number.GameObject.SetActive(false);
        row.Stars = stars;
        row.ImagesRoot = images.GameObject;
        row.NumberRoot = number.GameObject;
        row.NumberText = text;
        // Both sprites are handed over with the widgets so that the row can switch each star
        // between its lit and unlit look.
        row.ActiveStar = ActiveStar;
        row.InactiveStar = InactiveStar;
    }

    /// <summary>Marks a widget as a place the tutorial can point at.</summary>
    public static UINode Mark(this UINode node, FtueTargetId id)
    {
        ArgumentNullException.ThrowIfNull(node);
        // Adds a new target component on each call, so a node should be marked once per id.
        node.GameObject.AddComponent<FtueTarget>().Id = id;
        return node;
    }

    public static Sprite ActiveStar => UISprites.DiscIn(HudPalette.Gold);

    /// <summary>
    /// Multiplies the muted color by 0.5 so that an unlit star stands back from the gold one.
    /// </summary>
    public static Sprite InactiveStar => UISprites.DiscIn(HudPalette.Muted * 0.5f);
}
