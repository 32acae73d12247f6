/*
 * Builds a centred row of resource slots and returns the bar's view, which holds the slot views in
 * left-to-right order. Build makes each slot, calls Sheen to lay the moving light over it, wires
 * its item view and leaves it hidden until something fills it.
 */
using Engine;
using Engine.UI;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;

namespace Tavrin.UI.Templates;

/// <summary>
/// The resource bar's widgets: a row of slots, each an icon, the new total and the amount just gained above it, with
/// a light sweeping across the slot now and then.
/// </summary>
public static class ResourceBarTemplate
{
    /// <summary>
    /// Created at the first slot and then shared by all of them, so a change to this material shows
    /// on every sheen.
    /// </summary>
    private static readonly Lazy<Material> SheenMaterial = new(() => new Material(SheenShader.Shader));

    public static ResourceBarSubView Build(UINode parent, int slots = 3)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var row = parent.Row("Resource Bar", spacing: 8).Stretch().Control(false, false).Expand(false, false).Align(TextAnchor.MiddleCenter);
        // Zero slots gives an empty bar, while a negative count throws here.
        var items = new ResourceBarItemSubView[slots];
        for (int i = 0; i < slots; i++)
        {
            // The row does not control child sizes, so each slot keeps its 120 by 48; three slots
            // and two gaps of 8 take 376.
            var slot = row.Child("Resource " + (i + 1)).Size(120, 48).Background(UISprites.Rounded, HudPalette.Panel).With<CanvasGroup>();
            var icon = slot.Image("Icon", UISprites.Disc, HudPalette.Crafting).Pin(0, 0.5f).Size(32, 32).Position(8, 0);
            slot.Label("Amount", "", HudPalette.Body with { Alignment = TextAnchor.MiddleLeft }, out var total).Stretch(46, 0, 6, 0);
            // Anchored to the slot's top edge with its pivot at the bottom, so the text sits from
            // 2 to 24 above the slot.
            slot.Label("Gained", "", HudPalette.Small with { FontStyle = Engine.Text.FontStyles.Bold }, out var gained)
                .Anchor(new System.Numerics.Vector2(0, 1), System.Numerics.Vector2.One).Pivot(0.5f, 0).Size(0, 22).Position(0, 2);
            // Called after the icon and labels so that the light draws over them.
            Sheen(slot);
            var item = slot.GameObject.AddComponent<ResourceBarItemSubView>();
            item.icon = icon.Get<Image>();
            item.textTokenAmount = total;
            item.textTokenGainedAmount = gained;
            item.canvasGroup = slot.Get<CanvasGroup>();
            items[i] = item;
            slot.GameObject.SetActive(false);
        }

        var bar = row.GameObject.AddComponent<ResourceBarSubView>();
        bar.resourceItems = items;
        return bar;
    }

    private static void Sheen(UINode slot)
    {
        var image = slot.Child("Sheen").Stretch(2).With<RawImage>(r =>
        {
            r.Color = new Color(1f, 0.96f, 0.85f, 0.6f);
            // The light covers the slot, so it must not catch touches meant for what lies below.
            r.RaycastTarget = false;
            r.Material = SheenMaterial.Value;
        }).Get<RawImage>();
        var sheen = slot.GameObject.AddComponent<SimpleSheen>();
        sheen.rawImage = image;
        // A sweep covers 1.8, from -0.4 to 1.4, in 1.2 seconds and is slowest at both ends.
        sheen.leftX = -0.4f;
        sheen.rightX = 1.4f;
        sheen.duration = 1.2f;
        sheen.ease = Engine.Tweening.Ease.InOutSine;
        sheen.shouldLoop = true;
        sheen.shouldAutoPlay = true;
    }
}
