/*
 * Keeps a chosen index into a list of options, mirrors that option in a caption, and builds a
 * pop-up list on demand. A left click toggles between Show and Hide; Show creates the blocker, the
 * scrolling list and one button per option, and Hide destroys them again. Choosing a row closes
 * the list and then goes through Value, where the index is clamped, the caption refreshed and
 * listeners told of a change. Rows are made from the options as they stand when the list opens, so
 * later edits to Options show in them only after it is reopened.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A button showing the chosen option; pressing it opens a list of the options (text and image each) above
/// everything else, with a full-screen blocker behind it that closes the list when touched.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    public sealed class OptionData
    {
        public OptionData()
        {
        }

        public OptionData(string? text)
        {
            Text = text;
        }

        public OptionData(Sprite? image)
        {
            Image = image;
        }

        public OptionData(string? text, Sprite? image)
        {
            Text = text;
            Image = image;
        }

        public string? Text { get; set; }
        public Sprite? Image { get; set; }

        /// <summary>The font of the option's text (a language's name in its own script); the label default when not set.</summary>
        public Engine.Text.FontSet? Font { get; set; }
    }

    /// <summary>Sorting order of the open list; its blocker sits one below.</summary>
    public const int ListSortingOrder = 30000;

    /// <summary>
    /// Index of the chosen option, 0 when there are none. Options can be edited directly, so this
    /// may point past its end until the next Set or ClearOptions.
    /// </summary>
    private int value;
    /// <summary>
    /// Exists only while the list is open; being non-null is what counts as expanded.
    /// </summary>
    private GameObject? list;
    /// <summary>
    /// Stays null even while the list is open if no canvas was found above the dropdown.
    /// </summary>
    private GameObject? blocker;

    public List<OptionData> Options { get; } = new();

    public UIEvent<int> OnValueChanged { get; } = new();

    public R3.Observable<int> OnValueChangedAsObservable() => OnValueChanged.AsObservable();

    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Shows the chosen option's image.</summary>
    public Image? CaptionImage { get; set; }

    /// <summary>
    /// Height of a row in canvas units; it also sets the icon size and the scroll sensitivity, and
    /// is read when the list opens.
    /// </summary>
    public float ItemHeight { get; set; } = 36;

    public float ItemFontSize { get; set; } = 18;

    public Color ListColor { get; set; } = new(0.15f, 0.15f, 0.18f, 1);

    public Color ItemTextColor { get; set; } = Color.White;

    /// <summary>The mark beside the chosen option in the open list.</summary>
    public Color SelectedMarkColor { get; set; } = new(1f, 0.78f, 0.25f, 1);

    /// <summary>Room kept free between the open list and the screen's edge, in canvas units.</summary>
    public float ScreenMargin { get; set; } = 8;

    /// <summary>The open list's scroll view (null when closed); a list taller than the room it has scrolls.</summary>
    public ScrollRect? ListScroll { get; private set; }

    public bool IsExpanded => list != null;

    /// <summary>The items of the open list, in option order (empty when closed).</summary>
    public IReadOnlyList<Button> Items => items;

    private readonly List<Button> items = new();

    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int input) => Set(input, false);

    /// <summary>
    /// The chosen index is kept, but the caption is refreshed because that index may only now have
    /// an option behind it, as when the first ones are added.
    /// </summary>
    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts)
        {
            Options.Add(new OptionData(t));
        }

        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<Sprite> images)
    {
        foreach (var s in images)
        {
            Options.Add(new OptionData(s));
        }

        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    /// <summary>
    /// Goes back to index 0 without raising OnValueChanged, even if another option was chosen.
    /// </summary>
    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    private void Set(int input, bool notify)
    {
        // With three options an input of 7 becomes 2 and -1 becomes 0; with no options every input
        // becomes 0.
        int v = Options.Count == 0 ? 0 : Math.Clamp(input, 0, Options.Count - 1);
        if (v == value)
        {
            // The index is the same, but the option at it may have been replaced or edited, so the
            // caption is still rewritten. Listeners are not called.
            RefreshShownValue();
            return;
        }

        // Stored and shown before the event is raised, so a listener that reads Value or the
        // caption sees the new choice.
        value = v;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Writes the chosen option into the caption.</summary>
    public void RefreshShownValue()
    {
        // Options may have shrunk below the index; the caption is then blanked instead of the
        // lookup throwing.
        var option = value < Options.Count ? Options[value] : null;
        if (CaptionText != null)
        {
            CaptionText.Content = option?.Text ?? "";
            CaptionText.Font = option?.Font;
        }

        if (CaptionImage != null)
        {
            CaptionImage.Sprite = option?.Image;
            // Without a sprite the image component is switched off altogether, and on again once
            // an option has one.
            CaptionImage.Enabled = option?.Image != null;
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>
    /// Does nothing when already open, disabled or not interactable, so code calling it directly
    /// meets the same conditions as a click.
    /// </summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        // The blocker hangs under the topmost canvas so that its stretched anchors cover that
        // whole canvas, not just the dropdown's own panel.
        var root = GetComponentInParent<Canvas>()?.RootCanvas;
        if (root != null)
        {
            blocker = new GameObject("Blocker", typeof(RectTransform));
            var brt = (RectTransform)blocker.Transform;
            brt.SetParent(root.Transform, false);
            brt.AnchorMin = Vector2.Zero;
            brt.AnchorMax = Vector2.One;
            brt.OffsetMin = Vector2.Zero;
            brt.OffsetMax = Vector2.Zero;
            var bc = blocker.AddComponent<Canvas>();
            // Sorting on its own, at 29999, puts the blocker over ordinary canvases but under the
            // list at 30000.
            bc.OverrideSorting = true;
            bc.SortingOrder = ListSortingOrder - 1;
            blocker.AddComponent<GraphicRaycaster>();
            // Invisible, but it gives the raycast a graphic to hit, so a press outside the list
            // lands on the blocker's button and not on what lies beneath.
            blocker.AddComponent<Image>().Color = Color.Clear;
            blocker.AddComponent<Button>().OnClick.AddListener(Hide);
        }

        float contentHeight = ItemHeight * Options.Count;
        // The side must be known before the list is placed, since its anchors and pivot both
        // depend on it.
        var (height, below) = ListRoom(root, contentHeight);
        list = new GameObject("Dropdown List", typeof(RectTransform));
        var lrt = (RectTransform)list.Transform;
        lrt.SetParent(Transform, false);
        // Below, the list's top edge (pivot y 1) sits on the button's bottom edge (anchor y 0);
        // above, its bottom edge sits on the button's top. The x anchors 0 and 1 make it as wide
        // as the button.
        lrt.AnchorMin = new Vector2(0, below ? 0 : 1);
        lrt.AnchorMax = new Vector2(1, below ? 0 : 1);
        lrt.Pivot = new Vector2(0.5f, below ? 1 : 0);
        lrt.AnchoredPosition = Vector2.Zero;
        lrt.SizeDelta = new Vector2(0, height);
        var lc = list.AddComponent<Canvas>();
        lc.OverrideSorting = true;
        lc.SortingOrder = ListSortingOrder;
        list.AddComponent<GraphicRaycaster>();
        list.AddComponent<Image>().Color = ListColor;
        // Clips the rows that reach beyond the list's height when the content is taller.
        list.AddComponent<RectMask2D>();

        var content = new GameObject("Content", typeof(RectTransform));
        var crt = (RectTransform)content.Transform;
        crt.SetParent(lrt, false);
        // Pinned to the list's top edge and growing downwards, so an offset of 0 shows the first
        // row and a positive one moves the content up.
        crt.AnchorMin = new Vector2(0, 1);
        crt.AnchorMax = Vector2.One;
        crt.Pivot = new Vector2(0.5f, 1);
        crt.SizeDelta = new Vector2(0, contentHeight);
        // the chosen option in view: in the middle of the list where the list allows
        float offset = Math.Clamp((ItemHeight * (value + 0.5f)) - (height / 2), 0, Math.Max(0, contentHeight - height));
        // With ten rows of 36, a list 180 high and index 5 chosen, the row's middle is at 198,
        // less half the list is 108, within the limit of 180. Index 0 would give -72, which is
        // clamped to 0.
        crt.AnchoredPosition = new Vector2(0, offset);

        var scroll = list.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        scroll.Viewport = lrt;
        scroll.Content = crt;
        scroll.ScrollSensitivity = ItemHeight;
        ListScroll = scroll;

        items.Clear();
        for (int i = 0; i < Options.Count; i++)
        {
            items.Add(CreateItem(crt, i));
        }
    }

    /// <summary>
    /// The open list's height and side: below the button when the whole list fits there, else on the side with
    /// more room, as tall as that room allows (the rest scrolls).
    /// </summary>
    private (float Height, bool Below) ListRoom(Canvas? root, float contentHeight)
    {
        // With no canvas there is no scale to measure the screen by, so the list opens below at
        // full height.
        if (root is null)
        {
            return (contentHeight, true);
        }

        float scale = Math.Max(0.0001f, root.ScaleFactor);
        var screen = UISystem.ScreenSize;
        var rect = RectTransformUtility.GetScreenRect(RectTransform);
        // Screen pixels run down from the top, so what lies under the rectangle's lower edge is
        // the room below; dividing by the scale turns it into canvas units. On a screen 1080 high
        // at scale 2, a button at y 800 and 60 high has 102 below and 392 above.
        float roomBelow = ((screen.Y - (rect.Y + rect.Height)) / scale) - ScreenMargin;
        float roomAbove = (rect.Y / scale) - ScreenMargin;
        if (contentHeight <= roomBelow)
        {
            return (contentHeight, true);
        }

        // Equal room goes to below.
        bool below = roomBelow >= roomAbove;
        // At least one row is shown, even where that reaches into the margin or off the screen.
        float room = Math.Max(ItemHeight, below ? roomBelow : roomAbove);
        // whole rows only, so no row is shown cut at the list's foot when it first opens
        float rows = MathF.Max(1, MathF.Floor(room / ItemHeight));
        // Room of 392 holds ten whole rows of 36, so twenty options (720) give a list 360 high
        // that scrolls, while three give just 108.
        return (Math.Min(contentHeight, rows * ItemHeight), below);
    }

    private Button CreateItem(RectTransform parent, int index)
    {
        var option = Options[index];
        var go = new GameObject($"Item {index}: {option.Text}", typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, ItemHeight);
        // Rows stack down from the content's top edge: row 0 at 0, row 2 at -72 for a height of
        // 36.
        rt.AnchoredPosition = new Vector2(0, -ItemHeight * index);
        var bg = go.AddComponent<Image>();
        bg.Color = index == value ? new Color(1, 1, 1, 0.2f) : new Color(1, 1, 1, 0.05f);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = bg;
        // Where the next piece of the row starts from the left; an icon pushes it on by one row
        // height, so the label begins at 12 without an icon and at 48 with one at the default
        // height.
        float x = 12;
        if (index == value)
        {
            var mark = new GameObject("Selected Mark", typeof(RectTransform));
            var mrt = (RectTransform)mark.Transform;
            mrt.SetParent(rt, false);
            mrt.AnchorMin = Vector2.Zero;
            mrt.AnchorMax = new Vector2(0, 1);
            mrt.Pivot = new Vector2(0, 0.5f);
            // The height is relative to the stretched anchors, so the mark is 8 shorter than the
            // row and, centred, leaves 4 free at each end.
            mrt.SizeDelta = new Vector2(4, -8);
            mrt.AnchoredPosition = new Vector2(2, 0);
            var markImage = mark.AddComponent<Image>();
            markImage.Color = SelectedMarkColor;
            // The mark, icon and label all opt out of raycasts, leaving the row's background as
            // the graphic that is hit.
            markImage.RaycastTarget = false;
        }

        if (option.Image != null)
        {
            var icon = new GameObject("Item Image", typeof(RectTransform));
            var irt = (RectTransform)icon.Transform;
            irt.SetParent(rt, false);
            irt.AnchorMin = new Vector2(0, 0.5f);
            irt.AnchorMax = new Vector2(0, 0.5f);
            irt.Pivot = new Vector2(0, 0.5f);
            // Square and 8 smaller than the row height: 28 by 28 in a row of 36.
            irt.SizeDelta = new Vector2(ItemHeight - 8, ItemHeight - 8);
            irt.AnchoredPosition = new Vector2(x, 0);
            var img = icon.AddComponent<Image>();
            img.Sprite = option.Image;
            img.PreserveAspect = true;
            img.RaycastTarget = false;
            x += ItemHeight;
        }

        if (!string.IsNullOrEmpty(option.Text))
        {
            var label = new GameObject("Item Label", typeof(RectTransform));
            var trt = (RectTransform)label.Transform;
            trt.SetParent(rt, false);
            trt.AnchorMin = Vector2.Zero;
            trt.AnchorMax = Vector2.One;
            // Left inset past any icon, and 8 kept free on the right.
            trt.OffsetMin = new Vector2(x, 0);
            trt.OffsetMax = new Vector2(-8, 0);
            var text = label.AddComponent<Text>();
            text.Content = option.Text;
            text.Font = option.Font;
            text.FontSize = ItemFontSize;
            text.Color = ItemTextColor;
            text.Alignment = TextAnchor.MiddleLeft;
            text.RaycastTarget = false;
        }

        // Closes first, so listeners run with the list already gone and may open it again without
        // it being shut afterwards. Picking the option already chosen closes the list but raises
        // no event.
        button.OnClick.AddListener(() =>
        {
            Hide();
            Value = index;
        });
        return button;
    }

    /// <summary>
    /// Calling this while closed changes nothing; the row click, the blocker, a second click on the
    /// button and OnDisable all end here.
    /// </summary>
    public void Hide()
    {
        items.Clear();
        ListScroll = null;
        if (list != null)
        {
            // Deactivated first, so the list is out of use whenever the destruction itself takes
            // effect; clearing the field then lets Show build a new one.
            list.SetActive(false);
            EngineObject.Destroy(list);
            list = null;
        }

        if (blocker != null)
        {
            blocker.SetActive(false);
            EngineObject.Destroy(blocker);
            blocker = null;
        }
    }

    protected override void OnDisable()
    {
        // The blocker is a child of the root canvas, not of this object, so it would stay behind
        // and go on catching presses if it were not removed here.
        Hide();
        base.OnDisable();
    }
}
