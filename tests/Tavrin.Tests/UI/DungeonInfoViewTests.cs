/*
 * Covers the dungeon info popup in two ways: its progress and boss texts through static methods
 * that need no view, and the built popup through clicks and the details camera. The constructor
 * creates the host and loads the English table, which the boss names are looked up in. Dungeon
 * makes a small four-floor model, which the tests then change by marking progress or adding
 * bosses. The popup test also needs a camera rig and the art registered before the view is
 * activated.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Ferrovane.Localization;
using R3;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Dungeon;
using Tavrin.UI.Components;
using Tavrin.UI.Templates;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.Tests.UI;

/// <summary>The dungeon info popup: its progress line, boss list, buttons and the details camera it switches.</summary>
public sealed class DungeonInfoViewTests : IDisposable
{
    private readonly HeadlessHost host;

    public DungeonInfoViewTests()
    {
        host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        EnglishTable.Load(ToastViewTests.SourceTable());
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>Floors 1 to 4 of 40, 50, 30 and 0 rows; 2 and 4 are boss floors.</summary>
    private static AvailableDungeonModel Dungeon(DungeonGameModeType mode = DungeonGameModeType.Idle)
    {
        // The array index is the floor number less one, so the odd indexes 1 and 3 give the boss
        // floors 2 and 4.
        int[] rows = [40, 50, 30, 0];
        var floors = rows.Select((r, i) => new DungeonFloorDefinitionData { DungeonID = "d", FloorID = i + 1, MapType = i % 2 == 1 ? MapType.Boss : MapType.Idle }).ToArray();
        var definition = new DungeonDefinitionData("d", "Caverns", new DungeonDetailsData { ID = "x", NameLocKey = "ID_UI_NAV_MAP" }, DungeonType.Random, floors, mode, new DungeonRuleSetDefinitionData { ID = "r" });
        // The fixed seed makes the model come out the same on every run.
        return new AvailableDungeonModel(definition, 0, 1, [.. floors.Select((f, i) => new DungeonFloorModel(f, 0, rows[i]))], new SeededRandomNumber(3));
    }

    [Theory]
    [InlineData(-1, 0, 0, 40)] // never played: the first floor
    [InlineData(1, 1.7, 40, 40)] // progress above 1 counts as 1
    [InlineData(1, -0.3, 0, 40)] // below 0 as 0
    [InlineData(3, 0.999, 29, 30)] // truncated, not rounded
    [InlineData(4, 0.2, 30, 30)] // a boss floor counts as the whole idle floor before it
    public void The_best_progress_reads_the_furthest_floor(double floor, double progress, int reached, int max)
    {
        AvailableDungeonModel dungeon = Dungeon();
        // A floor of -1 leaves the model unmarked. Otherwise the progress is a share of the
        // floor's rows: 0.999 of floor 3's 30 rows is 29.97 and reads 29, while floor 4 has no
        // rows and reads 30 of 30 from floor 3.
        if (floor > 0)
        {
            dungeon.MarkPreviousProgressOnAbandon(floor, progress);
        }

        Assert.Equal((reached, max), DungeonInfoView.PreviousProgress(dungeon));
    }

    [Fact]
    public void Bosses_are_listed_each_in_its_own_closed_colour()
    {
        AvailableDungeonModel dungeon = Dungeon();
        dungeon.Bosses.Add(new ObstacleNameData { LocKey = "ID_UI_NAV_MAP", NameTextColorString = "#FF0000" });
        dungeon.Bosses.Add(new ObstacleNameData { LocKey = "ID_UI_NAV_QUESTS", NameTextColorString = "#00FF00" });

        // The colour tag is closed before the comma, so the separator keeps the label's own
        // colour. A dungeon without bosses gives an empty text, not null.
        Assert.Equal("<color=#FF0000>Map</color>, <color=#00FF00>Quests</color>", DungeonInfoView.BossList(dungeon));
        Assert.Equal("", DungeonInfoView.BossList(Dungeon()));
    }

    [Fact]
    public void A_tower_dungeon_shows_its_floor_and_no_power_and_closing_early_leaves_no_background()
    {
        // The popup switches this rig's details camera on when it opens, so the rig has to exist
        // first.
        var rig = DungeonScene.BuildCamera();
        Tavrin.Art.ArtCatalogue.RegisterAll();
        var root = UINode.ScreenCanvas("Canvas", new Vector2(540, 960));
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var view = DungeonInfoTemplate.Build(root);
        var player = new Player(host);
        host.RunFrames(1);
        var calls = new List<string>();
        view.ViewModel = new DungeonInfoViewModel
        {
            DungeonModel = Dungeon(DungeonGameModeType.Tower),
            DungeonThemeData = new DungeonThemeData { ID = "Caverns", DetailsBackgroundTemplate = "BackgroundCaverns" },
            OnOkClicked = () => calls.Add("ok"),
            OnCancelClicked = () => calls.Add("cancel"),
        };
        view.GameObject.SetActive(true);
        host.RunFrames(1);

        Assert.Equal("Floor 1", player.ReadLabel("Dungeon Info/Card/Power Row/Tower Floor"));
        // The tower mode shows the floor in the row where the power would be, so the power label
        // must not be found.
        Assert.Null(player.TryFind("Dungeon Info/Card/Power Row/Dungeon Power"));
        Assert.True(rig.Cameras.DungeonDetailsCamera!.GameObject.ActiveSelf);
        player.Click("Dungeon Info/Card/Buttons/Cancel");
        player.Click("Dungeon Info/Card/Buttons/Enter");
        Assert.Equal(["cancel", "ok"], calls);

        // The popup is closed soon after opening. The 30 frames give a background still on its way
        // time to arrive, and it must not end up under the camera, which is switched off as well.
        view.GameObject.SetActive(false);
        host.RunFrames(30);
        Assert.Empty(rig.Cameras.DungeonDetailsCamera.Transform.Children);
        Assert.False(rig.Cameras.DungeonDetailsCamera.GameObject.ActiveSelf);
    }
}
