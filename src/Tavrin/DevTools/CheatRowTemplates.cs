using Engine;
using Engine.UI;
using Ferrovane.Cheats;

namespace Tavrin.DevTools;

/// <summary>The hero equipment cheat's row, in the look of the framework's cheat rows.</summary>
public static class CheatRowTemplates
{
    private static readonly LabelStyle Body = new(20);
    private static readonly LabelStyle Centred = new(18, TextAnchor.MiddleCenter);
    private static readonly Color RowShade = new(1f, 1f, 1f, 0.06f);
    private static readonly Color Accent = new(0.35f, 0.55f, 0.85f, 1f);

    public static Prefab CharacterEquipmentRow { get; } = new("CharacterEquipmentCheatView", BuildRow);

    public static Prefab EquipmentButton { get; } = new("EquipmentItem", BuildButton);

    private static GameObject BuildRow()
    {
        var row = UINode.Create("CharacterEquipmentCheatView").Height(CheatTemplates.RowHeight).Background(null, RowShade);
        var view = row.GameObject.AddComponent<CharacterEquipmentCheatView>();
        row.Label("txt_label", "", Body, out view.txt_label).Stretch(8, 0, 0, 0);
        var buttons = row.Row("equipmentItems", 6, new RectOffset(4, 4, 4, 4)).Stretch(140, 0, 0, 0);
        view.equipmentItemContainer = buttons.Rect;
        view.equipmentItemTemplate = EquipmentButton;
        return row.GameObject;
    }

    private static GameObject BuildButton()
    {
        // the row lays its buttons out by their preferred size: without one they would have no width
        var button = UINode.Create("EquipmentItem").Size(110, 40).Width(110).Height(40);
        button.Button("btnEquipment", null, Accent).Stretch().Label("txt_type", "", Centred);
        return button.GameObject;
    }
}
