using Engine;
using Engine.UI;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;
using Tavrin.UI.Views;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.UI.Templates;

/// <summary>
/// The tower selection's widgets: the title and close button, then one card per tower game mode from the floors
/// up to the Dark One, each with its name, level, description, info button and, while unlocked, its launch button.
/// </summary>
public static class TowerSelectionTemplate
{
    public static readonly DungeonGameModeType[] Modes = [DungeonGameModeType.Tower, DungeonGameModeType.TowerLair, DungeonGameModeType.TowerBoss];

    private static readonly LabelStyle ButtonText = HudPalette.Body with { FontStyle = Engine.Text.FontStyles.Bold };
    private static readonly Color DarkText = new(0.15f, 0.1f, 0.02f, 1f);
    private static readonly Color[] Accents = [new(0.45f, 0.4f, 0.7f, 1f), new(0.75f, 0.35f, 0.3f, 1f), new(0.6f, 0.25f, 0.75f, 1f)];

    public static TowerDungeonSelectionView Build(UINode parent)
    {
        var (panel, view) = ModalPanelTemplate.Build<TowerDungeonSelectionView>(parent, "Tower Selection", "Backdrop", new Color(0.04f, 0.04f, 0.08f, 0.96f));
        var column = panel.Column("Cards", spacing: 14, padding: new RectOffset(20, 20, 20, 20)).Stretch(0, 0, 0, 0).Control(true, true).Expand(true, false);
        var header = column.Child("Header").Height(60);
        header.Localized("Title", "ID_UI_TOWER_SELECTION_TITLE", HudPalette.Title with { Size = 32 }, out _).Stretch(0, 0, 120, 0);
        var close = header.Button("Close", UISprites.Rounded, HudPalette.PanelLight).Pin(1, 0.5f).Size(110, 48);
        close.Localized("Close Text", "ID_UI_CLOSE", ButtonText, out _);

        var cards = new TowerDungeonSelectionSubView[Modes.Length];
        for (int i = 0; i < Modes.Length; i++)
        {
            cards[i] = Card(column, Modes[i], Accents[i]);
        }

        view.buttonClose = close.Get<Button>();
        view.dungeonSelectionSubViews = cards;
        return view;
    }

    private static TowerDungeonSelectionSubView Card(UINode column, DungeonGameModeType mode, Color accent)
    {
        var card = column.Child(mode + " Card").Height(240).Background(UISprites.Rounded, new Color(0.09f, 0.1f, 0.16f, 1f));
        card.Image("Accent", UISprites.Rounded, accent).Anchor(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(0, 1)).Pivot(0, 0.5f).Size(10, -24).Position(8, 0);
        var texts = card.Column("Texts", spacing: 4, padding: new RectOffset(30, 70, 14, 76)).Stretch().Control(true, true).Expand(true, false);
        var nameNode = texts.Localized("Name", "", HudPalette.Title with { Alignment = TextAnchor.MiddleLeft }, out var name).Height(36);
        // a long name (a card without its dungeon says so in its name) shrinks to stay on its one line
        Text nameLabel = nameNode.Get<Text>();
        nameLabel.ResizeTextForBestFit = true;
        nameLabel.ResizeTextMinSize = 16;
        nameLabel.ResizeTextMaxSize = (int)HudPalette.Title.Size;
        texts.Localized("Level", "ID_UI_TOWER_LEVEL", HudPalette.Body with { Alignment = TextAnchor.MiddleLeft }, out var level).Height(28);
        // blank until a dungeon fills its parameters
        level.SetText(string.Empty);
        texts.Localized("Info", "", HudPalette.Small with { Alignment = TextAnchor.UpperLeft, Color = HudPalette.Muted }, out var info).Height(78);

        // the launch button it stands in for is hidden while locked: the message takes the card's width, two lines
        // (a mode of the open tower waits for the mode before it, not for the tower)
        var locked = card.Child("Locked").Pin(0, 0).Size(330, 52).Position(28, 14);
        locked.Image("Padlock", UISprites.Rounded, new Color(0.35f, 0.37f, 0.45f, 1f)).Pin(0, 0.5f).Size(34, 30);
        locked.Localized("Locked Text", "ID_UI_TOWER_MODE_LOCKED", HudPalette.Small with { Alignment = TextAnchor.MiddleLeft, Color = HudPalette.Muted }, out _).Stretch(44, 0, 0, 0);
        var unlocked = card.Child("Unlocked").Pin(0, 0).Size(0, 0);

        var infoButton = card.Button("Info", UISprites.Disc, HudPalette.Ability).Pin(1, 1).Size(44, 44).Position(-14, -14);
        infoButton.Label("Info Mark", "i", HudPalette.Title with { Size = 26 });
        var launch = card.Button("Launch", UISprites.Rounded, HudPalette.Gold).Pin(1, 0).Size(170, 56).Position(-16, 14);
        launch.Localized("Launch Text", "ID_UI_DUNGEON_INFO_ENTER", ButtonText with { Color = DarkText }, out _);

        if (mode == DungeonGameModeType.Tower)
        {
            launch.Mark(FtueTargetId.TowerSelectionTowerEnterButton);
        }
        else if (mode == DungeonGameModeType.TowerLair)
        {
            launch.Mark(FtueTargetId.TowerSelectionTowerLairEnterButton);
            card.Mark(FtueTargetId.TowerSelectionTowerLairRoot);
        }

        var sub = card.GameObject.AddComponent<TowerDungeonSelectionSubView>();
        sub.dungeonGameModeType = mode;
        sub.txt_dungeonName = name;
        sub.txt_dungeonLevel = level;
        sub.txt_dungeonInfo = info;
        sub.btn_launch = launch.Get<Button>();
        sub.go_lockedRoot = locked.GameObject;
        sub.go_unlockedRoot = unlocked.GameObject;
        sub.btn_showInfo = infoButton.Get<Button>();
        return sub;
    }
}
