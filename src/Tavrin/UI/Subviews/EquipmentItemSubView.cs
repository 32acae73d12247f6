using System.Globalization;
using Engine;
using Engine.UI;
using R3;
using Tavrin.Data.Models;
using Tavrin.Localization;
using Tavrin.UI.Components;

namespace Tavrin.UI.Subviews;

/// <summary>An item's icon on its rarity's background, with a button pair that shows and hides its details.</summary>
public sealed class EquipmentItemSubView : Behaviour
{
    private readonly CompositeDisposable disposables = new();

    /// <summary>By rarity - 1, common to legendary.</summary>
    public Sprite[] spritesStars { get; set; } = [];

    /// <summary>By rarity - 1, common to legendary.</summary>
    public Sprite[] spritesItemBackgrounds { get; set; } = [];

    public Image[] stars { get; set; } = [];

    public Image? imageBackground { get; set; }

    public Image? imageIcon { get; set; }

    public Button? buttonShowDetails { get; set; }

    public Button? buttonHideDetails { get; set; }

    public GameObject? panelDetails { get; set; }

    public MeshTextFormatter? equipmentTypeLabel { get; set; }

    /// <summary>The details were shown (true) or hidden (false) by the player's press.</summary>
    public event Action<EquipmentItemSubView, bool>? DetailsToggled;

    public bool AreDetailsShown => panelDetails is { ActiveSelf: true };

    /// <summary>Hides the details, as the hide press does, without telling anyone.</summary>
    public void HideDetails()
    {
        buttonHideDetails?.GameObject.SetActive(false);
        panelDetails?.SetActive(false);
    }

    public void Init(EquipmentModel item)
    {
        ArgumentNullException.ThrowIfNull(item);
        disposables.Clear();
        int rarity = (int)item.EquipmentRarity - 1;
        foreach (Image star in stars)
        {
            star.GameObject.SetActive(false);
            star.Sprite = At(spritesStars, rarity);
        }

        if (imageBackground is not null)
        {
            imageBackground.Sprite = At(spritesItemBackgrounds, rarity);
        }

        if (imageIcon is not null)
        {
            imageIcon.ShowIcon(MetaText.GearIconPath(item));
        }

        panelDetails?.SetActive(false);
        buttonHideDetails?.GameObject.SetActive(false);
        // keys are built in the invariant culture: in Turkish "pickaxe" would upper-case to a dotted İ
        equipmentTypeLabel?.SetText("ID_UI_" + item.EquipmentSlotType.ToString().ToUpper(CultureInfo.InvariantCulture));
        equipmentTypeLabel?.GameObject.SetActive(false);
        buttonShowDetails?.OnClickAsObservable().Subscribe(_ => ShowDetails(true)).AddTo(disposables);
        buttonHideDetails?.OnClickAsObservable().Subscribe(_ => ShowDetails(false)).AddTo(disposables);
    }

    protected override void OnDestroy() => disposables.Dispose();

    private void ShowDetails(bool on)
    {
        buttonHideDetails?.GameObject.SetActive(on);
        panelDetails?.SetActive(on);
        DetailsToggled?.Invoke(this, on);
    }

    private static Sprite? At(Sprite[] sprites, int index) => index >= 0 && index < sprites.Length ? sprites[index] : null;
}
