using Engine;
using Ferrovane.Localization;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Rules;
using Tavrin.UI.ViewModels;

namespace Tavrin.Flow.Results;

/// <summary>The failure overlay's reason and tip for the way a floor was lost.</summary>
internal static class FailureTexts
{
    public const string FellBehindKey = "DUNGEON_DEFEAT_REASON_FALLBEHIND";

    /// <summary>
    /// The texts of a boss or tower floor: a lost Dark One has texts of its own whatever the reason, and only a
    /// tower floor runs against the clock.
    /// </summary>
    public static BossFailedOverlayViewModel For(IDungeonFailureReason? reason, DungeonCharacterManager? squad, bool darkOne, bool timedFloor)
    {
        if (darkOne)
        {
            return Texts("ID_UI_DARK_ONE_FAILED_SUBTITLE", "ID_UI_DARK_ONE_FAILED_BODY");
        }

        switch (reason)
        {
            case CharacterToFarBehind behind:
                var hero = squad?.GetCharacterById(behind.CharacterID)?.Model?.BaseData;
                var model = Texts(FellBehindKey, "ID_UI_DUNGEON_DEFEAT_TIP_MESSAGE");
                model.ReasonNamedParams =
                [
                    NamedParameter.Create("DwarfName", hero?.NameLocKey, localizeKey: true),
                    NamedParameter.Create("DwarfStyle", hero?.TextStyle),
                ];
                return model;
            case CharactersDefeated:
                return Texts("ID_UI_BOSS_FAILED_SUBTITLE", "ID_UI_BOSS_FAILED_BODY");
            case TimeExpired when timedFloor:
                return Texts("ID_UI_TIME_TRIAL_SUBTITLE", "ID_UI_TIME_TRIAL_FAILED_BODY");
            default:
                Debug.LogError("Unsupported or missing failure reason");
                return Texts("", "");
        }
    }

    private static BossFailedOverlayViewModel Texts(string reason, string tip) => new() { ReasonLocKey = reason, TipLocKey = tip };
}
