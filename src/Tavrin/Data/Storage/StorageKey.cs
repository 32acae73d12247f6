namespace Tavrin.Data.Storage;

/// <summary>The hand-over slots of <see cref="TavrinStorage"/>.</summary>
public enum StorageKey
{
    CURRENT_USER = 0,
    LEVEL_LOAD_REQUEST = 1,
    GAME_CONFIG = 2,
    CLIENT_OVERRIDES = 3,
    BOSS_DIFFICULTY = 4,
    FAILURE_REASON = 5,
}
