/*
 * Sets up what a widget test needs without the game's own overlay: a headless host, a camera, a
 * canvas and a WidgetManager whose templates are built in code. Each template is a Prefab around a
 * delegate, which Build runs to make the object, add the widget and let a callback fill its part
 * fields through Child. Tests take widgets from Manager, place targets with Point, move time on
 * with Seconds and dispose the stage to release the host.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Dungeon.Widgets;
using EngineCamera = Engine.Camera;

namespace Tavrin.Tests.Dungeon.Widgets;

/// <summary>A headless overlay canvas of 1000 × 2000 over a camera, with a widget manager and plain templates of every kind.</summary>
internal sealed class WidgetStage : IDisposable
{
    public WidgetStage()
    {
        Host = HeadlessHost.Create();
        var cameraObject = new GameObject("Camera");
        Camera = cameraObject.AddComponent<EngineCamera>();
        cameraObject.Transform.Position = new Vector3(0, 10, -10);
        // The RectTransform is asked for at creation because the cast to CanvasRect below depends
        // on it.
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        CanvasRect = (RectTransform)canvasObject.Transform;
        CanvasRect.SizeDelta = new Vector2(1000, 2000);
        var managerObject = new GameObject("Widgets");
        Manager = managerObject.AddComponent<WidgetManager>();
        Manager.canvasRect = CanvasRect;
        Manager.healthWidgetParent = CanvasRect;
        Manager.generalWidgetParent = CanvasRect;
        Manager.healthBarTemplate = new Prefab("HealthBar", BuildHealthBar);
        Manager.damageWidgetTemplate = new Prefab("Damage", () => Build<DamageWidget>("Damage", w =>
        {
            w.numberValue = Child<Text>(w, "Number");
            w.specialOrCriticalValue = Child<Text>(w, "Critical");
        }));
        Manager.upgradeWidgetTemplate = new Prefab("Upgrade", () => Build<UpgradeWidget>("Upgrade", w => w.numberValue = Child<Text>(w, "Number")));
        Manager.lootWidgetTemplate = new Prefab("Loot", () => Build<LootWidget>("Loot", w =>
        {
            w.lootBackground = Child<Image>(w, "Background");
            // The order matters: LootWidget picks a background by the rarity's number, so the list
            // runs from junk up to legendary.
            w.spritesBackground = [Sprite("junk"), Sprite("common"), Sprite("rare"), Sprite("legendary")];
        }));
        Manager.largeClickRewardWidgetTemplate = new Prefab("Card", () => Build<LargeClickRewardWidget>("Card", w =>
        {
            w.buttonCollect = Child<Button>(w, "Collect");
            w.canvas = w.GameObject.AddComponent<Canvas>();
            w.amountText = Child<Text>(w, "Amount");
        }));
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    public EngineCamera Camera { get; }

    public RectTransform CanvasRect { get; }

    public WidgetManager Manager { get; }

    /// <summary>
    /// A sprite over a single pixel of four bytes; tests tell sprites apart by name alone.
    /// </summary>
    public static Sprite Sprite(string name) =>
        Engine.Sprite.Create(new Texture2D(name, 1, 1, new byte[4]), new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), name: name);

    /// <summary>A scene point for a widget to follow.</summary>
    public static Transform Point(Vector3 position)
    {
        var go = new GameObject("Point");
        go.Transform.Position = position;
        return go.Transform;
    }

    /// <summary>
    /// Turns seconds into whole fixed steps. Rounding rather than truncating keeps a quotient just
    /// under a whole number from losing a frame.
    /// </summary>
    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / HeadlessHost.FixedDelta));

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// The width of 80 is the base that Configure scales: a bar configured with 2 ends up 160 wide.
    /// </summary>
    private static GameObject BuildHealthBar() => Build<HealthBarWidget>("HealthBar", w =>
    {
        ((RectTransform)w.Transform).SizeDelta = new Vector2(80, 12);
        w.healthBarImage = Child<Image>(w, "Back");
        w.healthBarFill = Child<Image>(w, "Fill");
        w.damageBarFill = Child<Image>(w, "Trail");
        w.rewardLabel = Child<Text>(w, "Reward");
        w.labelLevel = Child<Text>(w, "Level");
        w.goLevel = w.labelLevel.GameObject;
        w.craftingRewardRoot = new GameObject("Resource", typeof(RectTransform));
        w.craftingRewardRoot.Transform.SetParent(w.Transform, false);
        w.craftingCritRewardRoot = new GameObject("Crit", typeof(RectTransform));
        w.craftingCritRewardRoot.Transform.SetParent(w.Transform, false);
    });

    /// <summary>
    /// The object stays inactive while the widget is added and wired, so that anything the widget
    /// does on becoming active finds its parts already set.
    /// </summary>
    private static GameObject Build<T>(string name, Action<T> wire)
        where T : Widget, new()
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.SetActive(false);
        T widget = go.AddComponent<T>();
        wire(widget);
        go.SetActive(true);
        return go;
    }

    private static TPart Child<TPart>(Widget widget, string name)
        where TPart : Component, new()
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(widget.Transform, false);
        return go.AddComponent<TPart>();
    }
}
