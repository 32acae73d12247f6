/*
 * Lists the states of a quest; NONE holds only until the first UpdateState.
 */
namespace Tavrin.Progression.Quests;

public enum ActiveQuestState
{
    NONE = 0,
    ACTIVE = 1,
    COMPLETE = 2,
    CLAIMED = 3,
    EXPIRED = 4,
    EXPIRED_CLEARED = 5,
}
