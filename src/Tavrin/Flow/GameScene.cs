using System.Numerics;
using Engine;
using Tavrin.Art;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;
using Tavrin.Dungeon.Widgets;
using Tavrin.Flow.Boot;

namespace Tavrin.Flow;

/// <summary>The "Game" scene's objects, as the dungeon set-up steps find them.</summary>
public sealed record GameSceneObjects(
    GameManager GameManager,
    DungeonCharacterManager DungeonCharacterManager,
    InputManager InputManager,
    WidgetManager WidgetManager,
    TileManager TileManager);

/// <summary>
/// The additive scene "Game": the dungeon's managers, the tile map with its lights and effects pools, and
/// the widget overlay. The floor's own objects are made later by the manager that owns them.
/// </summary>
public static class GameScene
{
    public const string Name = LoadGameScene.SceneName;

    /// <summary>The widget canvas's reference size: the portrait screen the UI is laid out for.</summary>
    public static readonly Vector2 ReferenceResolution = new(540, 960);

    /// <summary>Hooks that add their own objects to the current host's scene as it is built (the tutorial adds its component).</summary>
    public static event Action<GameSceneObjects>? Building
    {
        add => HostServices.Current.Get<Hooks>().Building += value;
        remove => HostServices.Current.Get<Hooks>().Building -= value;
    }

    /// <summary>Lets <see cref="SceneManager"/> build the scene by name.</summary>
    public static void Register()
    {
        SceneManager.RegisterBuilder(Name, _ => Build());
        FtueSceneObject.Register();
    }

    public static GameSceneObjects Build()
    {
        ArtCatalogue.RegisterAll();
        DungeonSceneObjects floor = DungeonScene.BuildFloor(ArtCatalogue.ParticleIds);
        var managers = new GameObject("GameManagers");
        GameManager game = managers.AddComponent<GameManager>();
        DungeonCharacterManager squad = managers.AddComponent<DungeonCharacterManager>();
        InputManager input = managers.AddComponent<InputManager>();
        WidgetManager widgets = WidgetLayer.Build(ReferenceResolution);
        var objects = new GameSceneObjects(game, squad, input, widgets, floor.Tiles);
        HostServices.Current.Get<Hooks>().Building?.Invoke(objects);
        return objects;
    }

    /// <summary>The scene's objects while it is loaded; null otherwise.</summary>
    public static GameSceneObjects? Find()
    {
        Scene? scene = SceneManager.GetSceneByName(Name);
        if (scene is null)
        {
            return null;
        }

        GameManager? game = null;
        DungeonCharacterManager? squad = null;
        InputManager? input = null;
        WidgetManager? widgets = null;
        TileManager? tiles = null;
        foreach (GameObject root in scene.GetRootGameObjects())
        {
            game ??= root.GetComponentInChildren<GameManager>();
            squad ??= root.GetComponentInChildren<DungeonCharacterManager>();
            input ??= root.GetComponentInChildren<InputManager>();
            widgets ??= root.GetComponentInChildren<WidgetManager>();
            tiles ??= root.GetComponentInChildren<TileManager>();
        }

        return game is null || squad is null || input is null || widgets is null || tiles is null
            ? null
            : new GameSceneObjects(game, squad, input, widgets, tiles);
    }

    private sealed class Hooks
    {
        public Action<GameSceneObjects>? Building;
    }
}
