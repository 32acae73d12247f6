/*
 * Connects the floor's HUD to the settings, hero details, quests, exit and rewards flows. Each
 * partial method hands over to a flow class; where the player can leave the floor, it passes a
 * callback that calls LeaveFloor with the matching transition.
 */
using Ferrovane.Common.Tasks;
using Tavrin.Flow.Meta;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Hud;

// The floor's settings, hero details, quests, exit popup and rewards overlay wiring.
public sealed partial class InitGameStateUIActivity
{
    private readonly HeroDetailsFlow heroDetails = new();

    /// <summary>The hero details panel's flow over this floor's party.</summary>
    public HeroDetailsFlow HeroDetails => heroDetails;

    partial void InitSettings()
    {
        // Without a settings panel or its view, nothing is wired and the floor loads on.
        if (Router.HasNode<SettingsNode>() && PanelUtils.Get<SettingsNode, SettingsView>() is { } settings)
        {
            SettingsFlow.InitSettings(
                settings.ViewModel,
                () =>
                {
                    // Marked before leaving, so the mark is already set when the language
                    // transition starts.
                    Tavrin.Flow.Dungeon.ForegroundReload.Mark();
                    LeaveFloor(ChangeLanguageTransition);
                },
                () => LeaveFloor(LoadMainMenu));
        }
    }

    partial void InitHeroDetailsViewModel() => heroDetails.InitHeroDetailsViewModelAsync().FireAndForget();

    partial void InitRewardsOverlay() => RewardsOverlayFlow.Wire();

    partial void ShowExitDungeonPopup() => ExitDungeonFlow.ShowExitDungeonPopup(isBossLevel, () => LeaveFloor(LoadMap));

    partial void ShowQuestsPopup() => QuestsFlow.ShowQuestsPopup();

    partial void OpenHeroDetails(string heroId) => heroDetails.OpenHeroDetails(heroId);
}
