using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;
using Tavrin.UI.Views;

namespace Tavrin.UI.Templates;

/// <summary>
/// The tutorial panel's widgets, back to front: the screen-wide darkening, the arrow (placed at the step's target
/// by the view), and the speech bubble with the narrator's portrait and name, the message and the next button.
/// Also the tutorial layer's blocker.
/// </summary>
public static class FtueTemplate
{
    public const string NextKey = "ID_FTUE_NEXT";

    /// <summary>How far from the middle the bubble sits; the side flips away from the target.</summary>
    public const float BubbleOffset = 230;

    private static readonly Color ArrowColor = HudPalette.Gold;
    private static Sprite? arrow;

    /// <summary>A white arrow pointing down.</summary>
    public static Sprite Arrow => LazyInitializer.EnsureInitialized(ref arrow, () => MakeArrow(48));

    public static FtueView Build(UINode parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var panel = parent.Child("Ftue").Stretch();

        // built closed: opening the panel binds it
        panel.GameObject.SetActive(false);
        var background = panel.Image("Background", null, new Color(0f, 0f, 0f, 0.7f)).Stretch();
        var pointer = panel.Image("Pointer", Arrow, ArrowColor).Pin(0.5f, 0.5f).Size(56, 56).With<Image>(i => i.RaycastTarget = false);

        var bubble = panel.Image("Bubble", UISprites.Rounded, new Color(0.96f, 0.93f, 0.85f, 0.97f))
            .Anchor(new Vector2(0, 0.5f), new Vector2(1, 0.5f)).Pivot(0.5f, 0.5f).Size(-40, 170).Position(0, BubbleOffset);
        var portrait = bubble.Image("Narrator", UISprites.Disc, Color.White).Pin(0, 1).Size(96, 96).Position(16, -16);
        var nameStyle = HudPalette.Title with { Alignment = TextAnchor.MiddleLeft, Color = new Color(0.45f, 0.25f, 0.1f, 1f), Size = 22 };
        var name = bubble.Localized("Name", "", nameStyle, out var nameText);
        name.Anchor(new Vector2(0, 1), new Vector2(1, 1)).Pivot(0, 1).Size(-140, 32).Position(124, -14);
        var messageStyle = HudPalette.Body with { Alignment = TextAnchor.UpperLeft, Color = new Color(0.15f, 0.12f, 0.1f, 1f) };
        bubble.Localized("Message", "", messageStyle, out var message).Stretch(124, 62, 16, 50);
        var next = bubble.Button("Next", UISprites.Rounded, HudPalette.Gold).Pin(1, 0).Size(130, 44).Position(-16, 14);
        next.Localized("Next Text", NextKey, HudPalette.Body with { FontStyle = Engine.Text.FontStyles.Bold, Color = new Color(0.15f, 0.1f, 0.02f, 1f) }, out _);

        var view = panel.GameObject.AddComponent<FtueView>();
        view.imageBackground = background.Get<Image>();
        view.rtPointer = pointer.Rect;
        view.rtBubble = bubble.Rect;
        view.imageNarrator = portrait.Get<Image>();
        view.textDwarfName = nameText;
        view.textMessage = message;
        view.buttonNext = next.Get<Button>();
        return view;
    }

    /// <summary>The tutorial layer's pre-show blocker: a screen-wide, invisible raycast target, off until raised.</summary>
    public static FtuePreShowBlockerSubView BuildBlocker(UINode layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var holder = layer.Child("Ftue Pre Show Blocker").Stretch();
        var blocker = holder.Image("Blocker", null, new Color(0f, 0f, 0f, 0f)).Stretch();
        var view = holder.GameObject.AddComponent<FtuePreShowBlockerSubView>();
        view.Blocker = blocker.GameObject;
        blocker.GameObject.SetActive(false);
        return view;
    }

    private static Sprite MakeArrow(int size)
    {
        var rgba = new byte[size * size * 4];
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // texture rows run top down: py counts up from the bottom row, where the head's point is
                float px = x + 0.5f, py = size - y - 0.5f;
                float headTop = size * 0.55f;
                bool head = py <= headTop && MathF.Abs(px - half) <= half * (py / headTop);
                bool shaft = py > headTop && MathF.Abs(px - half) <= size * 0.16f;
                byte a = head || shaft ? (byte)255 : (byte)0;
                int o = ((y * size) + x) * 4;
                rgba[o] = 255;
                rgba[o + 1] = 255;
                rgba[o + 2] = 255;
                rgba[o + 3] = a;
            }
        }

        return Sprite.Create(new Texture2D("ftue-arrow", size, size, rgba));
    }
}
