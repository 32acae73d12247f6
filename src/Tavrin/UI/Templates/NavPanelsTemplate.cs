using Engine;
using Engine.UI;
using Tavrin.Data.Factories;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.UI.Templates;

/// <summary>The navigation menu's Details and Quests pages: the hero details screen and the quest list, bound to the models the menu is given.</summary>
public static class NavPanelsTemplate
{
    public static void Build(NavigationMenuView menu, UINode details, UINode quests)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(details);
        ArgumentNullException.ThrowIfNull(quests);
        HeroDetailsView heroes = HeroDetailsTemplate.Build(details);
        QuestsView list = QuestsTemplate.BuildList(quests.Child("Quest List").Stretch(16, 16, 16, 16));
        list.Enabled = false;
        menu.BindHeroDetails = model =>
        {
            if (model is HeroDetailsViewModel vm)
            {
                // a new model binds at the next enabling
                heroes.GameObject.SetActive(false);
                heroes.ViewModel = vm;
                heroes.GameObject.SetActive(true);
            }
        };
        menu.BindQuests = model =>
        {
            if (model is QuestsViewModel vm)
            {
                list.Enabled = false;
                list.ViewModel = vm;
                list.Enabled = true;
            }
        };
    }
}
