using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Text;
using Engine.UI;

namespace Tavrin.Dungeon.Widgets;

/// <summary>
/// The dungeon's widget overlay: a screen canvas with the health-bar layer under the general layer, a widget
/// manager, and plain drawn templates (flat bars, outlined numbers) until the art's own templates replace them.
/// </summary>
public static class WidgetLayer
{
    private static readonly Color BarBack = new(0.08f, 0.06f, 0.05f, 0.85f);
    private static readonly Color BarFill = new(0.86f, 0.18f, 0.14f, 1f);
    private static readonly Color BarTrail = new(1f, 0.86f, 0.45f, 1f);
    private static readonly LabelStyle NumberStyle = new(30, TextAnchor.MiddleCenter) { FontStyle = FontStyles.Bold };
    private static readonly LabelStyle SmallStyle = new(16, TextAnchor.MiddleCenter);
    private static readonly Color CriticalReadout = new(1f, 0.8f, 0.2f, 1f);
    private static readonly Color CoinReadout = new(1f, 0.84f, 0.3f, 1f);

    /// <summary>The overlay's canvas order, below the UI scene's canvas (order 0).</summary>
    public const int SortingOrder = -1;

    public static WidgetManager Build(Vector2 referenceResolution)
    {
        UINode root = UINode.ScreenCanvas("Widget Canvas", referenceResolution);
        // under the UI scene: the HUD and its popups draw over the bars and numbers and take the touches first
        root.Get<Canvas>().SortingOrder = SortingOrder;
        UINode health = root.Child("HealthWidgetsLayer").Stretch();
        UINode general = root.Child("GeneralWidgetsLayer").Stretch();
        WidgetManager manager = root.GameObject.AddComponent<WidgetManager>();
        manager.canvasRect = root.Rect;
        manager.healthWidgetParent = health.Rect;
        manager.generalWidgetParent = general.Rect;
        manager.healthBarTemplate = new Prefab("HealthBar", BuildHealthBar);
        manager.damageWidgetTemplate = new Prefab("DamageWidget", BuildDamage);
        manager.upgradeWidgetTemplate = new Prefab("UpgradeWidget", BuildUpgrade);
        manager.lootWidgetTemplate = new Prefab("LootWidget", BuildLoot);
        manager.largeClickRewardWidgetTemplate = new Prefab("LargeClickRewardWidget", BuildLargeCard);
        return manager;
    }

    private static GameObject BuildHealthBar()
    {
        UINode node = UINode.Create("HealthBar").Size(70, 10);
        node.GameObject.SetActive(false);
        HealthBarWidget bar = node.GameObject.AddComponent<HealthBarWidget>();
        bar.healthBarImage = node.Image("Back", null, BarBack).Stretch().Get<Image>();
        bar.damageBarFill = Filled(node.Image("Trail", null, BarTrail).Stretch(1));
        bar.healthBarFill = Filled(node.Image("Fill", null, BarFill).Stretch(1));
        // what a broken obstacle paid reads under its bar, one line each, while the blow's number rises above it
        node.Label("Reward", string.Empty, SmallStyle with { Color = CoinReadout }, out Text reward).Size(120, 24).Position(0, -17);
        bar.rewardLabel = reward;
        (bar.craftingRewardRoot, bar.craftingMaterialIconImage, bar.craftingMaterialRewardLabel) = ResourceReadout(node, "Resource", Color.White);
        (bar.craftingCritRewardRoot, bar.craftingMaterialCritIconImage, bar.craftingMaterialCritRewardLabel) = ResourceReadout(node, "CritResource", CriticalReadout);
        UINode level = node.Label("Level", string.Empty, SmallStyle, out Text levelText).Size(40, 20).Position(-50, 0);
        bar.labelLevel = levelText;
        bar.goLevel = level.GameObject;
        level.GameObject.SetActive(false);
        // a bar is only read: a press on it goes through to the hero or obstacle beneath
        PassTouches(node.GameObject);
        node.GameObject.SetActive(true);
        return node.GameObject;
    }

    // the resource's icon, then its amount: "x2" alone would read as a multiplier
    private static (GameObject Root, Image Icon, Text Amount) ResourceReadout(UINode bar, string name, Color tint)
    {
        UINode root = bar.Child(name).Size(120, 24).Position(0, -42);
        Image icon = root.Image("Icon", null, Color.White).Size(20, 20).Position(-12, 0).Get<Image>();
        root.Label("Amount", string.Empty, SmallStyle with { Alignment = TextAnchor.MiddleLeft, Color = tint }, out Text amount).Pin(0.5f, 0.5f).Size(60, 24).Position(30, 0);
        root.GameObject.SetActive(false);
        return (root.GameObject, icon, amount);
    }

    private static GameObject BuildDamage()
    {
        UINode node = UINode.Create("DamageWidget").Size(160, 48);
        node.GameObject.SetActive(false);
        DamageWidget widget = node.GameObject.AddComponent<DamageWidget>();
        node.Label("Number", string.Empty, NumberStyle, out Text number).Stretch();
        node.Label("Critical", string.Empty, NumberStyle, out Text critical).Stretch();
        widget.numberValue = number;
        widget.specialOrCriticalValue = critical;
        PassTouches(node.GameObject);
        node.GameObject.SetActive(true);
        return node.GameObject;
    }

    private static GameObject BuildUpgrade()
    {
        UINode node = UINode.Create("UpgradeWidget").Size(120, 40);
        node.GameObject.SetActive(false);
        UpgradeWidget widget = node.GameObject.AddComponent<UpgradeWidget>();
        node.Label("Number", string.Empty, NumberStyle with { Color = new Color(0.5f, 1f, 0.5f, 1f) }, out Text number).Stretch();
        widget.numberValue = number;
        PassTouches(node.GameObject);
        node.GameObject.SetActive(true);
        return node.GameObject;
    }

    private static GameObject BuildLoot()
    {
        UINode node = UINode.Create("LootWidget").Size(64, 64);
        node.GameObject.SetActive(false);
        LootWidget widget = node.GameObject.AddComponent<LootWidget>();
        widget.lootBackground = node.Image("Background", null, BarBack).Stretch().Get<Image>();
        widget.lootIcon = node.Image("Icon", null, Color.White).Stretch(8).Get<Image>();
        // the end of its show hands the card back: without it every find's card stayed on the board for good
        widget.animator = node.GameObject.AddComponent<Animator>();
        widget.animator.Controller = LootCardAnimations.Controller();
        // a find flies over the board and the reward cards: a tap under it still reaches them
        PassTouches(node.GameObject);
        node.GameObject.SetActive(true);
        return node.GameObject;
    }

    private static GameObject BuildLargeCard()
    {
        UINode node = UINode.Create("LargeClickRewardWidget").Size(120, 140);
        node.GameObject.SetActive(false);
        LargeClickRewardWidget widget = node.GameObject.AddComponent<LargeClickRewardWidget>();
        widget.canvas = node.GameObject.AddComponent<Canvas>();
        widget.buttonCollect = node.Image("Collect", null, BarBack).Stretch().With<Button>().Get<Button>();
        widget.icon = node.Image("Icon", null, Color.White).Size(80, 80).Get<Image>();
        node.Label("Amount", string.Empty, SmallStyle, out Text amount).Size(120, 24).Position(0, -56);
        // the tap lands on the card's middle: the icon and the amount over the button let it through
        widget.icon.RaycastTarget = false;
        amount.RaycastTarget = false;
        widget.amountText = amount;
        // the appear and hide animations' ends make the card tappable and count it collected
        Animator animator = node.GameObject.AddComponent<Animator>();
        animator.Controller = LargeCardAnimations.Controller();
        widget.animator = animator;
        node.GameObject.SetActive(true);
        return node.GameObject;
    }

    /// <summary>Every graphic of a widget only shows: touches go through it to what lies beneath.</summary>
    private static void PassTouches(GameObject widget)
    {
        foreach (Graphic graphic in widget.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            graphic.RaycastTarget = false;
        }
    }

    private static Image Filled(UINode node)
    {
        Image image = node.Get<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 1f;
        image.RaycastTarget = false;
        return image;
    }
}
