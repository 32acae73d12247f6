/*
 * Lays out the popup in two halves of a modal panel and returns the view wired to its widgets. The
 * upper half holds a raw image that starts hidden, the lower half a column card whose rows appear
 * in the order they are added. Difficulty badges and resource slots are gathered into arrays for
 * the view, so their order matters as much as their content. The view's fields are assigned at the
 * end, once the widgets they refer to exist.
 */
using Engine;
using Engine.UI;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;
using Tavrin.UI.Views;

namespace Tavrin.UI.Templates;

/// <summary>
/// The dungeon info popup's widgets, top to bottom: the window onto the theme's background (what the
/// dungeon-details camera sees), then the card with the name, power or tower floor, difficulty, best progress,
/// minions, bosses and resources to find, and Cancel beside Enter.
/// </summary>
public static class DungeonInfoTemplate
{
    /// <summary>
    /// Sets both the number of slot widgets built and the length of the array given to the view.
    /// </summary>
    public const int ResourceSlots = 3;

    private static readonly LabelStyle ButtonText = HudPalette.Body with { FontStyle = Engine.Text.FontStyles.Bold };
    private static readonly LabelStyle Line = HudPalette.Body with { Alignment = TextAnchor.MiddleLeft };
    private static readonly Color DarkText = new(0.15f, 0.1f, 0.02f, 1f);

    public static DungeonInfoView Build(UINode parent)
    {
        var (panel, view) = ModalPanelTemplate.Build<DungeonInfoView>(parent, "Dungeon Info", "Dim", new Color(0.02f, 0.02f, 0.04f, 0.35f));

        // The anchors span the full width from half height to the top, and the negative size
        // shrinks that area, here by 40 across and 36 down. The card below uses the matching lower
        // half.
        var window = panel.Child("Background Window").Anchor(new System.Numerics.Vector2(0, 0.5f), System.Numerics.Vector2.One).Size(-40, -36).Position(0, -6)
            .With<RawImage>(r => r.Color = Color.White);
        window.GameObject.SetActive(false);

        var card = panel.Column("Card", spacing: 8, padding: new RectOffset(22, 22, 18, 18)).Anchor(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1, 0.5f))
            .Size(-40, -24).Position(0, 6).Background(UISprites.Rounded, new Color(0.06f, 0.07f, 0.11f, 0.94f)).Control(true, true).Expand(true, false);
        card.Localized("Dungeon Name", "", HudPalette.Title with { Size = 30 }, out var name).Height(42);
        var powerRow = card.Child("Power Row").Height(34);
        // The insets keep 86 units free on the left for the power title and 150 on the right for
        // the difficulty badge, which is 140 wide.
        var powerLabel = powerRow.Localized("Dungeon Power", "", HudPalette.Amount with { Alignment = TextAnchor.MiddleLeft, Size = 24 }, out var power).Stretch(86, 0, 150, 0);
        // As a child of the power label with its pivot on the right, the title extends left out of
        // the label into the reserved 86 units, and it disappears with the label when that is
        // hidden.
        powerLabel.Localized("Power Title", "ID_UI_POWER", Line with { Color = HudPalette.Muted }, out _).Anchor(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(0, 1)).Pivot(1, 0.5f).Size(86, 0).Position(-4, 0);
        // Shares the row with the power label and overlaps it, starting at the left edge because
        // it has no separate title to leave room for.
        powerRow.Localized("Tower Floor", "ID_UI_TOWER_FLOOR", HudPalette.Amount with { Alignment = TextAnchor.MiddleLeft, Size = 24 }, out var towerFloor).Stretch(0, 0, 150, 0);
        // Index 0 is easy, 1 medium and 2 hard. The keys and colors below use the same index, so
        // the three arrays must keep the same order and length.
        var difficulties = new GameObject?[3];
        string[] keys = ["ID_DIFFICULTY_EASY", "ID_DIFFICULTY_MEDIUM", "ID_DIFFICULTY_HARD"];
        Color[] colors = [MapNodeButton.EasyColor, MapNodeButton.NormalColor, MapNodeButton.HardColor];
        for (int i = 0; i < 3; i++)
        {
            // Each badge is pinned to the same spot at the row's right end, so they lie on top of
            // one another and are meant to be shown one at a time.
            var badge = powerRow.Child("Difficulty " + keys[i]).Pin(1, 0.5f).Size(140, 32).Background(UISprites.Rounded, colors[i] * 0.85f);
            badge.Localized("Difficulty Text", keys[i], ButtonText with { Color = DarkText }, out _).Stretch();
            difficulties[i] = badge.GameObject;
        }

        card.Localized("Previous Progress", "ID_UI_DUNGEON_INFO_PROGRESS", Line with { Color = HudPalette.Muted }, out var progress).Height(28);
        card.Localized("Minions", "ID_UI_DUNGEON_INFO_MINIONS", Line, out var minions).Height(52);
        card.Localized("Bosses", "ID_UI_DUNGEON_INFO_BOSS", Line, out var bosses).Height(28);
        card.Localized("Resources Title", "ID_UI_DUNGEON_INFO_RESOURCES", Line with { Color = HudPalette.Muted }, out _).Height(26);
        var resources = card.Row("Resources", spacing: 8).Height(44).Control(true, true).Expand(true, true);
        var slots = new DungeonResourceSubView[ResourceSlots];
        for (int i = 0; i < ResourceSlots; i++)
        {
            var slot = resources.Child("Resource " + i).Background(UISprites.Rounded, HudPalette.Track);
            slot.Image("Icon", null, Color.White).Pin(0, 0.5f).Size(32, 32).Position(6, 0);
            slot.Localized("Name", "", HudPalette.Small with { Alignment = TextAnchor.MiddleLeft }, out var resourceName).Stretch(44, 0, 4, 0);
            var sub = slot.GameObject.AddComponent<DungeonResourceSubView>();
            sub.formatterResourceName = resourceName;
            // Looks the icon up by the name given to it above; if the two names differ, the
            // null-conditional chain leaves the image field null instead of throwing.
            sub.imgResourceIcon = slot.GameObject.Transform.Find("Icon")?.GameObject.GetComponent<Image>();
            slots[i] = sub;
        }

        var buttons = card.Row("Buttons", spacing: 12).Height(64).Control(true, true).Expand(true, true);
        var cancel = buttons.Button("Cancel", UISprites.Rounded, HudPalette.PanelLight);
        cancel.Localized("Cancel Text", "ID_UI_CANCEL", ButtonText, out _);
        var enter = buttons.Button("Enter", UISprites.Rounded, HudPalette.Gold).Mark(FtueTargetId.DungeonDetailsEnterButton);
        enter.Localized("Enter Text", "ID_UI_DUNGEON_INFO_ENTER", ButtonText with { Color = DarkText }, out _);

        view.btnEnter = enter.Get<Button>();
        view.btnCancel = cancel.Get<Button>();
        view.txtDungeonName = name;
        view.txtDungeonPower = power;
        view.txtTowerFloor = towerFloor;
        view.txtBossName = bosses;
        view.txtMinionsName = minions;
        view.dungeonDifficulties = difficulties;
        view.txtPreviousProgress = progress;
        view.subViewResources = slots;
        view.backgroundWindow = window.Get<RawImage>();
        return view;
    }
}
