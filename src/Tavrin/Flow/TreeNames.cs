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
    }
}
