using Engine;

namespace Tavrin.Dungeon.Map;

/// <summary>Turns a template name and a theme into a scene object: the theme's own version first, else the shared one.</summary>
public sealed class GameAssetsManager : Behaviour
{
    public const string TILES_FOLDER = "Tiles/";
    public const string TILES_SHARED_FOLDER = "Tiles/Shared/";
    public const string TILE_OBJECTS_FOLDER = "TileObjects/";
    public const string TILE_OBJECTS_SHARED_FOLDER = "TileObjects/Shared/";

    /// <summary>The current host's asset finder, set as it wakes.</summary>
    public static GameAssetsManager? Instance
    {
        get => HostServices.Current.Find<GameAssetsManager>();
        private set => HostServices.Current.Set(value);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public GameObject? LoadTileAsset(string templateID, string theme, Transform tileContainer) =>
        Load(TILES_FOLDER, TILES_SHARED_FOLDER, templateID, theme, tileContainer, "tile");

    public GameObject? LoadTileObjectAsset(string templateID, string theme, Transform tileContainer) =>
        Load(TILE_OBJECTS_FOLDER, TILE_OBJECTS_SHARED_FOLDER, templateID, theme, tileContainer, "tile object");

    private static GameObject? Load(string folder, string sharedFolder, string templateID, string theme, Transform tileContainer, string kind)
    {
        object? asset = Find(folder + theme + "/" + templateID) ?? Find(sharedFolder + templateID);
        if (asset is null)
        {
            Debug.LogWarning($"The {kind} template [{templateID}] was not found for theme [{theme}]");
            return null;
        }

        return asset is Prefab prefab ? prefab.Instantiate(tileContainer) : null;
    }

    // asks only for what is catalogued, so a miss in the theme folder writes no second warning
    private static object? Find(string path) => Resources.Exists(path) ? Resources.Load(path) : null;
}
