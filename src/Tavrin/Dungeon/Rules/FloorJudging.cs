/*
 * Holds stateless checks and steps over a floor's obstacles and heroes. FirstBoss and FindName
 * supply the boss and its display data, and AnyHeroStanding and NoHeroCanStrike answer whether the
 * party can go on. These four only read; ClearFloorForWin changes the floor and the heroes, so it
 * belongs after a win is certain.
 */
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;

namespace Tavrin.Dungeon.Rules;

/// <summary>The steps both floor judges share.</summary>
internal static class FloorJudging
{
    /// <summary>
    /// Takes the first boss in list order, whatever its health, or null when there is none.
    /// </summary>
    public static ObstacleModel? FirstBoss(IReadOnlyList<ObstacleModel> obstacles)
    {
        foreach (ObstacleModel obstacle in obstacles)
        {
            if (obstacle.Type == ObstacleType.Boss)
            {
                return obstacle;
            }
        }

        return null;
    }

    public static ObstacleNameData? FindName(ObstacleModel boss)
    {
        // Null covers both definition data that is absent and an ID without an entry; IDs must
        // match exactly, case included.
        List<ObstacleNameData>? names = TavrinStorage.Instance.DefinitionData?.ObstacleNameDatas;
        return names?.Find(n => string.Equals(n.ID, boss.ObstacleNameID, StringComparison.Ordinal));
    }

    /// <summary>A win first clears the floor: every living monster goes with its effects, every fallen hero stands up.</summary>
    public static void ClearFloorForWin(IJudgedFloor floor, IReadOnlyList<FloorCharacterModel> heroes)
    {
        // Collected first, so that destroying a monster cannot disturb the list being walked.
        var monsters = new List<ObstacleModel>();
        foreach (ObstacleModel obstacle in floor.Obstacles)
        {
            if (obstacle.Type == ObstacleType.Monster && obstacle.CurrentHealth.Value > 0)
            {
                monsters.Add(obstacle);
            }
        }

        foreach (ObstacleModel monster in monsters)
        {
            floor.DestroyObstacleWithEffects(monster);
        }

        foreach (FloorCharacterModel hero in heroes)
        {
            // A hero with 0 health or a knock-out timer at 0 or above gets full health and a timer
            // of -1; one at 40 health with timer -1 keeps the 40.
            if (hero.Health.Value == 0 || hero.KnockOutTimer.Value >= 0)
            {
                hero.Health.Value = hero.MaxHealth;
                hero.KnockOutTimer.Value = -1;
            }
        }
    }

    public static bool AnyHeroStanding(IReadOnlyList<FloorCharacterModel> heroes)
    {
        foreach (FloorCharacterModel hero in heroes)
        {
            if (hero.Health.Value > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Every hero is down or waits with no tile ahead to strike, so no blow can land any more.</summary>
    public static bool NoHeroCanStrike(IReadOnlyList<FloorCharacterModel> heroes)
    {
        // An empty party gives true here, but false from AnyHeroStanding.
        foreach (FloorCharacterModel hero in heroes)
        {
            if (hero.Health.Value > 0 && !hero.IsIdleWaiting.Value)
            {
                return false;
            }
        }

        return true;
    }
}
