using System.Numerics;
using Engine;
using Engine.Reactive;
using Engine.UI;
using R3;
using Tavrin.Art;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.UI.Components;
using Tavrin.UI.Templates;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Desktop.Gallery;

/// <summary>Screen-browser fixtures of the world map and its popups, over the shipped balance's regions and dungeons.</summary>
internal static class MapFixtures
{
    public const string MapName = "map";
    public const string MapOpenName = "map-open";
    public const string DungeonInfoName = "map-dungeon-info";
    public const string TowerSelectionName = "map-tower-selection";

    /// <summary>The navigation menu on the map: Caverns and Desert open with a dungeon each, the Glacier locked at 3 of 6 with its tooltip up, the tower locked.</summary>
    public static void Map() => BuildMap(allOpen: false);

    /// <summary>Every region open with a dungeon, and the tower and shrine available: the map at its busiest.</summary>
    public static void MapOpen() => BuildMap(allOpen: true);

    /// <summary>The Caverns dungeon's info popup over its background, drawn by the dungeon-details camera.</summary>
    public static void DungeonInfo()
    {
        EnglishTable.Load();
        FloorFixture.LoadBalance(FloorFixture.DefaultBalanceFolder);
        ArtCatalogue.RegisterAll();
        Tavrin.Art.Icons.IconCatalogue.RegisterAll();
        DungeonScene.BuildCamera();
        var light = new GameObject("Light").AddComponent<Light>();
        light.Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        RenderSettings.AmbientLight = new Color(0.45f, 0.45f, 0.5f, 1f);
        var view = DungeonInfoTemplate.Build(HudFixtures.Canvas("Dungeon Info"));
        AvailableDungeonModel dungeon = MapSamples.WithContents(FloorFixture.Dungeon("Caverns", powerLevel: 2));
        view.ViewModel = new DungeonInfoViewModel
        {
            DungeonModel = dungeon,
            DungeonThemeData = TavrinStorage.Instance.DefinitionData!.DungeonThemeDatas!.First(t => t.ID == dungeon.Theme),
            PartyPower = new ReactiveProperty<double>(40),
        };
        // opened once the camera rig has started (its start switches the details camera off), as in the game
        new GameObject("Opener").AddComponent<OpenLater>().Target = view.GameObject;
    }

    private sealed class OpenLater : Behaviour
    {
        public GameObject? Target { get; set; }

        protected override void Update()
        {
            Target?.SetActive(true);
            Enabled = false;
        }
    }

    /// <summary>The tower selection with the floors unlocked at level 7, the lair locked with a dungeon, and no boss dungeon yet.</summary>
    public static void TowerSelection()
    {
        EnglishTable.Load();
        FloorFixture.LoadBalance(FloorFixture.DefaultBalanceFolder);
        var view = TowerSelectionTemplate.Build(HudFixtures.Canvas("Tower Selection"));
        var regions = TavrinStorage.Instance.DefinitionData!.TowerRegions!.Select(d => new Tavrin.Progression.Dungeons.TowerRegionModel(d)).ToList();
        regions[0].Unlock();
        regions[0].GeneratedCount = 7;
        regions[1].GeneratedCount = 1;
        view.ViewModel = new TowerDungeonSelectionViewModel
        {
            DungeonModels = [MapSamples.TowerDungeon(Tavrin.Data.Constants.StaticConstants.DungeonGameModeType.Tower, 6), MapSamples.TowerDungeon(Tavrin.Data.Constants.StaticConstants.DungeonGameModeType.TowerLair, 0)],
            TowerRegionModels = regions,
            TowerPartyPower = _ => 5,
        };
        view.GameObject.SetActive(true);
    }

    private static void BuildMap(bool allOpen)
    {
        EnglishTable.Load();
        FloorFixture.LoadBalance(FloorFixture.DefaultBalanceFolder);
        Tavrin.Art.Icons.IconCatalogue.RegisterAll();
        var menu = NavigationMenuTemplate.Build(HudFixtures.Canvas("Map"));
        var vm = menu.ViewModel;
        vm.MapViewModel = MapSamples.Map(allOpen);
        vm.AreQuestsAvailable = new ReactiveProperty<bool>(true);
        vm.IsQuestClaimAvailable = new ReactiveProperty<bool>(true);
        menu.GameObject.SetActive(true);
        vm.MapViewModel.TriggerMapButtonActivation?.Invoke();
        if (!allOpen)
        {
            // the Glacier's lock tapped: its tooltip names the condition's progress
            menu.mapView!.mapRegions[2].MapLockButtonAndTooltip!.toolTipRoot!.SetActive(true);
        }
    }
}

/// <summary>Sample map models over the shipped balance.</summary>
internal static class MapSamples
{
    public static MapViewModel Map(bool allOpen)
    {
        var definitions = TavrinStorage.Instance.DefinitionData!.MapRegions!;
        var regions = definitions.Select(d => new MapRegionModel(d)).ToList();
        var dungeons = new ObservableList<AvailableDungeonModel> { FloorFixture.Dungeon("Caverns"), FloorFixture.Dungeon("Desert") };
        regions[1].IsUnlocked.Value = true;
        regions[1].HasShowUnlock = true;
        if (allOpen)
        {
            regions[2].IsUnlocked.Value = true;
            regions[2].HasShowUnlock = true;
            dungeons.Add(FloorFixture.Dungeon("Glacier"));
        }
        else
        {
            regions[2].UnlockProgress.Value = 0.5f;
        }

        return new MapViewModel
        {
            PartyPower = new ReactiveProperty<double>(12.5),
            AvailableDungeons = dungeons,
            RegionModels = regions,
            IsTowerAvailable = new ReactiveProperty<bool>(allOpen),
            IsShrineAvailable = new ReactiveProperty<bool>(allOpen),
            IsPartyUpgradeAffordable = new ReactiveProperty<bool>(true),
            UnreadMessageCount = Observable.Return(allOpen ? 0 : 2),
        };
    }

    /// <summary>The dungeon with two kinds of enemies, a boss and two resources from the balance, as a generated one would list them.</summary>
    public static AvailableDungeonModel WithContents(AvailableDungeonModel dungeon)
    {
        var d = TavrinStorage.Instance.DefinitionData!;
        foreach (var tag in d.ObstacleTagDatas!.Where(t => t.AppearsInEnemiesList).Take(2))
        {
            dungeon.EnemiesInLevel.Add(new PotentialEnemiesType(tag, guaranteed: true));
        }

        // the theme's own boss, as the dungeon's survey names it
        string bossName = d.ObstacleDefinitions!.First(o => o.Type == Tavrin.Data.Constants.StaticConstants.ObstacleType.Boss && (o.ThemeData ?? []).Any(t => t.ThemeID == dungeon.Theme)).ObstacleNameData!;
        dungeon.Bosses.Add(d.ObstacleNameDatas!.First(n => n.ID == bossName));
        foreach (var resource in d.CraftingResources!.Take(2))
        {
            dungeon.CraftingResourcesToFind.Add(new PotentialCraftingResource(resource, guaranteed: true));
        }

        return dungeon;
    }

    /// <summary>A tower-family dungeon made from the Caverns design under the given mode.</summary>
    public static AvailableDungeonModel TowerDungeon(Tavrin.Data.Constants.StaticConstants.DungeonGameModeType mode, int inRegion)
    {
        AvailableDungeonModel idle = FloorFixture.Dungeon("Caverns");
        var d = idle.DefinitionData;
        var definition = new Tavrin.Data.Models.DungeonDefinitionData(
            "tower_" + mode + "_" + inRegion, d.Theme, d.DungeonDetailsData, d.DungeonType, d.Floors, mode, d.DungeonRuleSetDefinitionData);
        return new AvailableDungeonModel(definition, inRegion, 3, idle.FloorModels, new Tavrin.Data.SeededRandomNumber(2));
    }
}
