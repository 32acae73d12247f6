using Engine;

namespace Tavrin.UI.ViewModels;

/// <summary>One message of the toast queue; its kind says which part of the panel shows it.</summary>
public abstract class ToastMessage
{
}

/// <summary>How long the player was away and the coins it earned.</summary>
public sealed class WelcomeToastMessage : ToastMessage
{
    public TimeSpan AwayFor { get; set; }

    /// <summary>The coins earned, already formatted.</summary>
    public string CoinAmount { get; set; } = "";

    public Action? OnClaimCallback { get; set; }
}

/// <summary>Whether a found item is more powerful than what the hero wears.</summary>
public delegate bool ShouldEquipDelegate();

/// <summary>A piece of equipment a hero found, to equip or sell.</summary>
public sealed class LootToastMessage : ToastMessage
{
    public Sprite? WeaponIcon { get; set; }

    /// <summary>The item's rarity: junk 0, common 1, rare 2, legendary 3.</summary>
    public int WeaponRank { get; set; }

    public string WhoFoundCharacterLocKey { get; set; } = "";

    public string WeaponNameLocKey { get; set; } = "";

    public ShouldEquipDelegate? ShouldEquip { get; set; }

    /// <summary>The power the item would add; negative when it is weaker.</summary>
    public Func<double>? GetPowerDifference { get; set; }

    public Action? OnToastShownCallback { get; set; }

    public Action? OnEquipCallback { get; set; }

    public Action? OnSellCallback { get; set; }
}
