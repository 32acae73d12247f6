using System.Numerics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with one screen-space canvas of a known size, and builders for rectangles on it.</summary>
internal sealed class UIFixture : IDisposable
{
    private Player? player;

    public UIFixture(float width = 800, float height = 600, bool eventSystem = true)
    {
        Host = HeadlessHost.Create();
        Screen.SetSize((int)width, (int)height);
        var go = new GameObject("Canvas", typeof(RectTransform));
        Canvas = go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
        if (eventSystem)
        {
            new GameObject("EventSystem").AddComponent<EventSystem>();
        }
    }

    public HeadlessHost Host { get; }

    public Player Player => player ??= new Player(Host);

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    public void Frame(int n = 1) => Host.RunFrames(n);

    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta) =>
        UINode.Create(name, parent).Anchor(anchorMin, anchorMax).Pivot(pivot).Size(sizeDelta).Position(anchoredPosition);

    /// <summary>A rectangle with its lower-left corner at (x, y) of the parent's lower-left corner.</summary>
    public static RectTransform At(Transform parent, string name, float x, float y, float w, float h) =>
        Rect(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));

    public static T With<T>(RectTransform rt)
        where T : Component, new() => rt.GameObject.AddComponent<T>();

    /// <summary>The screen rectangle (y up, origin bottom-left) a rectangle covers.</summary>
    public static Rect ScreenRect(RectTransform rt) => Player.ScreenRect(rt);

    /// <summary>A pointer position (y down) at the centre of a rectangle.</summary>
    public Vector2 ScreenPointOf(RectTransform rt) => Player.ScreenPointOf(rt);

    public void Dispose() => Host.Dispose();
}
