using Engine;
using Engine.UI;
using Ferrovane.Cheats;
using R3;
using Tavrin.Registry;

namespace Tavrin.DevTools;

/// <summary>
/// A hero's row: the hero's name and one button per kind of gear, pressable while that crafting group is
/// unlocked. The engine copies objects through prefabs, so the button row is a prefab placed in a container.
/// </summary>
public sealed class CharacterEquipmentCheatView : BaseCheatView<CharacterEquipmentCheatController>
{
    public Text? txt_label;
    public Prefab? equipmentItemTemplate;
    public Transform? equipmentItemContainer;

    private readonly CompositeDisposable disposables = new();

    public override void Init(CharacterEquipmentCheatController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        disposables.Clear();
        if (txt_label is not null)
        {
            txt_label.Content = controller.CharacterID;
        }

        if (equipmentItemTemplate is null || equipmentItemContainer is null)
        {
            return;
        }

        var groups = TavrinServices.App.CraftingRecipeManager?.ActiveRecipesGroups;
        foreach (var upgradeType in controller.UpgradeTypes)
        {
            var item = equipmentItemTemplate.Instantiate(equipmentItemContainer);
            var button = item.GetComponentInChildren<Button>(includeInactive: true);
            var text = item.GetComponentInChildren<Text>(includeInactive: true);
            var group = groups?.FirstOrDefault(g => string.Equals(g.DwarfID, controller.CharacterID, StringComparison.Ordinal) && g.UpgradeType == upgradeType);
            if (button is not null)
            {
                if (group is null)
                {
                    // no group for this hero and kind: the row is still built, with nothing to press
                    button.Interactable = false;
                }
                else
                {
                    group.IsUnlocked.Subscribe(unlocked => button.Interactable = unlocked).AddTo(disposables);
                }

                var type = upgradeType;
                button.OnClickAsObservable().Subscribe(_ => controller.ExecuteUpgradeAction(type)).AddTo(disposables);
            }

            if (text is not null)
            {
                text.Content = upgradeType.ToString();
            }
        }
    }

    protected override void OnDestroy()
    {
        disposables.Dispose();
        base.OnDestroy();
    }
}
