using Engine;
using Engine.Animation;
using Engine.UI;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Obstacles;

namespace Tavrin.Dungeon.Widgets;

/// <summary>The card of a piece of equipment that dropped from an obstacle.</summary>
public sealed class LootWidget : Widget, ILootWidget
{
    public const string ShowState = "ShowWidget";
    public const string GearIconFolder = "Icons/Gear/";

    public Image? lootIcon;
    public Image? lootBackground;
    public Image? lootFrame;
    public Animator? animator;

    /// <summary>By rarity: junk, common, rare, legendary.</summary>
    public Sprite?[] spritesBackground = [];
    public Sprite?[] spritesFrame = [];

    public void SetEquipment(PendingEquipmentModel equipment)
    {
        ArgumentNullException.ThrowIfNull(equipment);
        GameObject.SetActive(true);
        EquipmentModel model = equipment.EquipmentModel;
        int rarity = (int)model.EquipmentRarity;
        if (lootBackground is not null)
        {
            lootBackground.Sprite = ForRarity(spritesBackground, rarity);
        }

        if (lootFrame is not null)
        {
            lootFrame.Sprite = ForRarity(spritesFrame, rarity);
        }

        if (lootIcon is not null)
        {
            lootIcon.Sprite = Resources.Load<Sprite>(GearIconFolder + model.GearData.Icon);
        }

        animator?.Play(ShowState);
    }

    /// <summary>The animation event at the end of the card's show.</summary>
    public void AnimationEndCallback() => Release();

    /// <summary>
    /// The arrays hold junk at 0, then common, rare and legendary; arrays of three (common first) serve junk
    /// with the common entry instead of reading before the start.
    /// </summary>
    internal static Sprite? ForRarity(Sprite?[] sprites, int rarity)
    {
        if (sprites.Length == 0)
        {
            return null;
        }

        int index = sprites.Length >= 4 ? rarity : Math.Max(0, rarity - 1);
        return sprites[Math.Min(index, sprites.Length - 1)];
    }
}

/// <summary>A signed number rising over a hero: an equipment power gain or a heal.</summary>
public sealed class UpgradeWidget : Widget
{
    public const string RiseState = "animateUp2";

    public static float cleanupTime
    {
        get => HostServices.Current.Get<Cleanup>().Seconds;
        set => HostServices.Current.Get<Cleanup>().Seconds = value;
    }

    public Text? numberValue;
    public Animator? animator;

    private float cleanupRemaining = -1f;

    private sealed class Cleanup
    {
        public float Seconds = 1f;
    }

    public void SetNumberValue(double value)
    {
        GameObject.SetActive(true);
        animator?.Play(RiseState);
        if (numberValue is not null)
        {
            numberValue.Content = value >= 0 ? SignedTexts.Plus(Math.Abs(value)) : SignedTexts.Minus(Math.Abs(value));
        }

        cleanupRemaining = cleanupTime;
    }

    protected override void Update()
    {
        base.Update();
        if (cleanupRemaining < 0)
        {
            return;
        }

        cleanupRemaining -= Time.DeltaTime;
        if (cleanupRemaining < 0)
        {
            Release();
        }
    }
}

/// <summary>"+" or "-" before a magnitude without decimals, kept for reuse as the other number texts are.</summary>
internal static class SignedTexts
{
    // the texts follow the host's number format, so each host keeps its own
    private static Caches S => HostServices.Current.Get<Caches>();

    public static string Plus(double magnitude) => Get(S.Plus, "+", magnitude);

    public static string Minus(double magnitude) => Get(S.Minus, "-", magnitude);

    private static string Get(Dictionary<double, string> cache, string sign, double magnitude)
    {
        if (!cache.TryGetValue(magnitude, out string? text))
        {
            if (cache.Count >= 512)
            {
                cache.Clear();
            }

            text = sign + NumberTexts.FormattedNoDecimals(magnitude);
            cache.Add(magnitude, text);
        }

        return text;
    }

    private sealed class Caches
    {
        public Dictionary<double, string> Plus { get; } = [];

        public Dictionary<double, string> Minus { get; } = [];
    }
}
