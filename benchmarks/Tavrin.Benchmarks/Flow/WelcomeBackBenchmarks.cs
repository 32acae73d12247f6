using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Settings;
using Tavrin.Tests.Flow.Outcomes;
using Tavrin.UI.Nodes;

namespace Tavrin.Benchmarks.Flow;

/// <summary>
/// The return from a day away on an idle floor of rocks, as the player meets it: the floor's state entered, the offline
/// simulation of 24 hours, auto-equip over twenty pending pieces and auto-level with the coins earned, and the
/// frames until the welcome-back panel is open and answers touches.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 10)]
public class WelcomeBackBenchmarks
{
    private OfflineFloor? fixture;

    /// <summary>Starting heroes stall at the first hard rocks; late-game ones break through rows all day.</summary>
    [Params("starting heroes", "late-game heroes")]
    public string Heroes { get; set; } = "starting heroes";

    [IterationSetup]
    public void Setup()
    {
        fixture = new OfflineFloor(TimeSpan.FromHours(24));
        DevicePrefs.SetInt(DevicePrefsKeys.AutoEquipOfflineRewards, 1);
        DevicePrefs.SetInt(DevicePrefsKeys.AutoLevelCheapestDwarfAfterOffline, 1);
        if (Heroes == "late-game heroes")
        {
            foreach (DungeonCharacterModel run in fixture.Floor.Runs)
            {
                run.MiningLevel.Value = 400;
            }
        }

        string hero = fixture.Floor.Squad.CharacterModels[0].Id;
        for (int i = 0; i < 20; i++)
        {
            var effect = new EquipmentEffectModel(new EquipmentEffectDefinitionData { ID = "power", EffectType = EquipmentEffectType.PowerLevelIncrease, Multiplier = 1 }, i);
            fixture.Run.PendingEquipmentModels.Add(new PendingEquipmentModel(hero, new EquipmentModel(EquipmentSlotType.Weapon, EquipmentRarity.Common, [effect], new GearData { ID = "axe" }, 0)));
        }
    }

    [IterationCleanup]
    public void Cleanup() => fixture?.Dispose();

    [Benchmark]
    [InvocationCount(1)]
    public bool ADayAwayToTheWelcomeBack()
    {
        fixture!.Advance();
        return fixture.IsOpen<WelcomeBackNode>();
    }
}
