using Engine;
using Ferrovane.Cheats;
using Tavrin.DevTools;
using Tavrin.UI.Components;

namespace Tavrin.Desktop.Gallery;

/// <summary>The cheat panel as a developer with the "Hacks" override sees it on a floor: every game cheat, then the run's.</summary>
internal static class CheatFixture
{
    public const string Name = "cheats-game";

    public static void Build()
    {
        EnglishTable.Load();
        var root = HudFixtures.Canvas("Game Cheats");
        CheatService.RegisterCheatViewTemplate<SimpleActionCheatController>(CheatTemplates.SimpleActionRow);
        CheatService.RegisterCheatViewTemplate<ToggleCheatController>(CheatTemplates.ToggleRow);
        CheatService.RegisterCheatViewTemplate<CharacterEquipmentCheatController>(CheatRowTemplates.CharacterEquipmentRow);
        CheatService.AreCheatsEnabled.Value = true;
        CheatService.RegisterCheats(ApplicationCheats.Build(new NoHost()), CheatGroups.INVENTORY);
        CheatService.RegisterCheats(ApplicationCheats.BuildTimeSkips(static _ => { }), CheatGroups.INVENTORY);
        CheatService.RegisterCheats(DungeonCheats.Build(), CheatGroups.DUNGEON);
        var panel = CheatTemplates.CheatsPanel.Instantiate(root.Rect);
        panel.SetActive(false);
        panel.SetActive(true);
    }

    // the gallery has no boot to restart or floor to reload
    private sealed class NoHost : IAppCheatHost
    {
        public void Reboot()
        {
        }

        public void ClearSave()
        {
        }

        public void CompleteTutorial()
        {
        }

        public void TimeSkipAndReloadLevel(int hours)
        {
        }
    }
}
