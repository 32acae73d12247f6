/*
 * Saves a game with one active run, damages the JSON on disk in one chosen way, and boots again
 * over the same folder. The second boot must report a partly read save, bring back the full party
 * and keep the run's numbers within the limits of SaveValueCheck. It then saves twice and compares
 * the copy set aside with the damaged text.
 */
using Newtonsoft.Json.Linq;
using Tavrin.Data.Save;

namespace Tavrin.Tests.Flow;

/// <summary>
/// A real boot over a save that holds what play cannot make, or what the balance no longer has: the game
/// boots into something playable, the player is told, and the file as it was is kept before the next save.
/// </summary>
public sealed class SaveRepairTests
{
    /// <summary>
    /// The first value only labels a failure message; the second picks the case in the switch,
    /// where "absurd" falls to the default branch.
    /// </summary>
    public static TheoryData<string, string> Damage() => new()
    {
        { "retired dungeon", "run-dungeon" },
        { "no heroes", "party-empty" },
        { "no squad", "squad-empty" },
        { "endless boost", "boost-1e308" },
        { "absurd values", "absurd" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_save_the_game_cannot_take_as_it_is_boots_playable_told_and_kept(string what, string damage)
    {
        using var data = new DataFolder();
        string saveFile;
        using (var game = new BootedGame(data.Path).Load().WithSaving())
        {
            var dungeons = game.App.DungeonsManager!;
            game.App.MapRegionsManager!.PopulateDungeonsInEmptyUnlockedRegions();
            dungeons.ActivateDungeonModel(dungeons.GetAvailableDungeonModels()[0], game.App.CharacterManager!.GetCharacters());
            dungeons.GetActiveDungeonModels()[0].CoreCurrency.Value = 777;
            Assert.True(game.App.SaveGame(0));
            saveFile = game.SaveFile;
        }
        var root = JObject.Parse(File.ReadAllText(saveFile));
        // The edits below would no longer match the stored checksum. Without the member, the load
        // gets as far as the values themselves.
        root.Remove(SaveChecksum.MemberName);
        var run = (JObject)root["DungeonsManagerSaveData"]!["ActiveDungeons"]![0]!;
        switch (damage)
        {
            case "run-dungeon":
                run["DungeonID"] = "retired_dungeon";
                break;
            case "party-empty":
                // An empty party must come back as one hero per definition, which the count after
                // the second boot checks.
                root["CharacterSaveData"]!["CharacterSaveDatas"] = new JArray();
                break;
            case "squad-empty":
                run["CharacterSaveDatas"] = new JArray();
                break;
            case "boost-1e308":
                // Still a finite double, so it passes as a number and only a range check can catch
                // it.
                run["ProfitAdTimeRemaining"] = 1e308;
                break;
            default:
                // Three faults at once: an amount below zero, one close to the largest double, and
                // the highest int as a level.
                run["CoreCurrency"] = -5.0;
                run["CoreCurrencyBank"] = 1.7e308;
                root["CharacterSaveData"]!["CharacterSaveDatas"]![0]!["AbilityLevel"] = int.MaxValue;
                break;
        }
        // Kept as the exact text written, because the copy is compared with it character by
        // character.
        string damaged = root.ToString(Newtonsoft.Json.Formatting.None);
        File.WriteAllText(saveFile, damaged);

        using (var game = new BootedGame(data.Path).Load().WithSaving())
        {
            var problem = game.App.NewSaveService!.Problem.CurrentValue;
            Assert.True(problem is { Kind: SaveFileProblemKind.PartlyRead }, what + ": the player is not told");
            Assert.NotEmpty(problem!.LeftOut);
            var heroes = game.App.CharacterManager!.GetCharacters();
            Assert.Equal(game.Definitions.CharacterDefinitions!.Count, heroes.Count);
            Assert.All(heroes, h => Assert.InRange(h.AbilityLevel.Value, 0, SaveValueCheck.MaxLevel));
            // A run may have been left out altogether, as with a retired dungeon, so the list can
            // be empty and only the runs that remain are checked.
            foreach (var active in game.App.DungeonsManager!.GetActiveDungeonModels())
            {
                Assert.NotEmpty(active.DungeonCharacterModels);
                Assert.InRange(active.CoreCurrency.Value, 0, SaveValueCheck.MaxAmount);
                Assert.InRange(active.CoreCurrencyBank.Value, 0, SaveValueCheck.MaxAmount);
                // The lower bound is negative, unlike those of the amounts, so a boost time below
                // zero is accepted within the limit.
                Assert.InRange(active.ProfitAdTimeRemaining.Value, -SaveValueCheck.MaxBoostSeconds, SaveValueCheck.MaxBoostSeconds);
            }

            Assert.True(game.App.SaveGame(0));
            // The second save must not replace the copy with the repaired game, so the copy is
            // read only after both.
            Assert.True(game.App.SaveGame(0));
            string copy = Path.Combine(Path.GetDirectoryName(saveFile)!, "NewSave.before-skip-1.json");
            Assert.Equal(damaged, File.ReadAllText(copy));
        }
    }
}
