namespace Tavrin.Flow;

/// <summary>
/// The names of the state tree: transitions that activities fire and the states they lead to. A
/// transition is looked up from the active state upwards, so one declared on a machine is reachable from
/// every state below it.
/// </summary>
public static class TreeNames
{
    // transitions of the boot
    public const string SplashDone = "SplashDone";
    public const string UserSelected = "UserSelected";
    public const string BackToBoot = "BackToBoot";
    public const string Play = "Play";
    public const string GotoGame = "GotoGame";
    public const string UserLoggedOut = "UserLoggedOut";
    public const string GameLoaded = "GameLoaded";
    public const string ReloadGame = "ReloadGame";
    public const string AfterReload = "AfterReload";
    public const string DeleteSave = "DeleteSave";
    public const string AfterDeleteSave = "AfterDeleteSave";

    // transitions of the dungeon: into a run (through the floor loader), to the map, between floors
    public const string EnterDungeon = "EnterDungeon";
    public const string GotoMap = "GotoMap";
    public const string LoadNextLevel = "LoadNextLevel";
    public const string IdleWithOffline = "IdleWithOffline";
    public const string IdleWithoutOffline = "IdleWithoutOffline";
    public const string BossFloor = "BossFloor";
    public const string TowerFloor = "TowerFloor";
    public const string BossWin = "BossWin";
    public const string BossLoss = "BossLoss";
    public const string TowerWin = "TowerWin";
    public const string TowerLoss = "TowerLoss";

    // transitions of the map
    public const string LoadMainMenu = "LoadMainMenu";
    public const string MapCompletionsShown = "MapCompletionsShown";
    public const string MapUnlocksShown = "MapUnlocksShown";

    /// <summary>The states, each name once in the tree.</summary>
    public static class States
    {
        public const string Root = "Root";
        public const string Splash = "Splash";
        public const string Boot = "Boot";
        public const string Profile = "Profile";
        public const string SelectingUser = "SelectingUser";
        public const string Backend = "Backend";
        public const string Login = "Login";
        public const string ForcedUpdate = "ForcedUpdate";
        public const string Bundles = "Bundles";
        public const string Language = "Language";
        public const string Definitions = "Definitions";
        public const string SaveLoad = "SaveLoad";
        public const string Analytics = "Analytics";
        public const string PostInit = "PostInit";
        public const string AppSettings = "AppSettings";
        public const string MainMenu = "MainMenu";
        public const string Narrative = "Narrative";
        public const string Game = "Game";
        public const string BootLoaded = "BootLoaded";
        public const string DeleteSave = "DeleteSave";
        public const string Reload = "Reload";
        public const string Dungeon = "Dungeon";
        public const string Map = "Map";
        public const string MapCompletions = "MapCompletions";
        public const string MapUnlocks = "MapUnlocks";
        public const string MapReady = "MapReady";

        // the dungeon's states: a floor kind is a machine whose own steps build the floor and whose child plays it
        public const string GameOrMap = "GameOrMap";
        public const string DungeonRun = "DungeonRun";
        public const string FloorLoad = "FloorLoad";
        public const string IdleOfflineFloor = "IdleOfflineFloor";
        public const string IdleOfflinePlay = "IdleOfflinePlay";
        public const string IdleFloor = "IdleFloor";
        public const string IdlePlay = "IdlePlay";
        public const string BossFloor = "BossFloor";
        public const string BossPlay = "BossPlay";
        public const string BossWon = "BossWon";
        public const string BossLost = "BossLost";
        public const string TowerFloor = "TowerFloor";
        public const string TowerPlay = "TowerPlay";
        public const string TowerWon = "TowerWon";
        public const string TowerLost = "TowerLost";
    }
}
