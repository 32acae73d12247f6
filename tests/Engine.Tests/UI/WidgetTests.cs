/*
 * Drives toggles, sliders, dropdowns and buttons both through their properties and through a
 * simulated pointer. Pointer actions take effect while frames run, so the tests run frames after
 * them before checking results, whereas property changes are checked at once. Listeners append to
 * a list, which shows both the values reported and that the silent setters report nothing. Pointer
 * positions have y down while rectangles are placed with y up, so literal positions are flipped
 * against the 600 high screen.
 */
using System.Numerics;
using Engine.Tests.Text;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Builds a 50 x 50 toggle with a check mark inset by 10 on each side. The image on the toggle
    /// itself gives the pointer something to hit. Without a group the toggle stands alone.
    /// </summary>
    private static Toggle MakeToggle(UIFixture ui, string name, float x, ToggleGroup? group = null)
    {
        var rt = At(ui.Root, name, x, 0, 50, 50);
        rt.GameObject.AddComponent<Image>();
        var check = At(rt, "check", 10, 10, 30, 30);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check.GameObject.AddComponent<Image>();
        toggle.Group = group;
        return toggle;
    }

    [Fact]
    public void Toggle_flips_on_click_and_can_be_set_without_notice()
    {
        using var ui = new UIFixture(800, 600);
        var toggle = MakeToggle(ui, "t", 0);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        ui.Frame();
        // An off toggle hides its check mark through the tint's alpha; the graphic itself stays in
        // place.
        Assert.Equal(0, toggle.Graphic!.Tint.A);

        ui.Host.Pointer.Click(ui.ScreenPointOf((RectTransform)toggle.Transform));
        ui.Frame(2);
        Assert.True(toggle.IsOn);
        Assert.Equal(1, toggle.Graphic.Tint.A);
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(toggle.IsOn);
        // Still a single entry: the click was reported, the silent change to false was not.
        Assert.Equal([true], seen);
        toggle.IsOn = true;
        Assert.Equal([true, true], seen);
    }

    [Fact]
    public void Toggle_group_keeps_one_on()
    {
        using var ui = new UIFixture(800, 600);
        var groupRt = At(ui.Root, "group", 0, 0, 10, 10);
        var group = groupRt.GameObject.AddComponent<ToggleGroup>();
        var a = MakeToggle(ui, "a", 0, group);
        // Placed at 60 so it does not overlap the first toggle, which ends at 50.
        var b = MakeToggle(ui, "b", 60, group);
        ui.Frame();
        // The group acts inside the setter: turning b on switches a off with no frame between.
        a.IsOn = true;
        b.IsOn = true;
        Assert.False(a.IsOn);
        Assert.True(b.IsOn);

        // the last one on cannot be switched off unless the group allows it
        b.IsOn = false;
        Assert.True(b.IsOn);
        // Lifts the rule that one toggle stays on, so the same assignment that was refused above
        // now leaves none on.
        group.AllowSwitchOff = true;
        b.IsOn = false;
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Slider_clamps_rounds_moves_its_fill_and_follows_the_pointer()
    {
        using var ui = new UIFixture(800, 600);
        var rt = At(ui.Root, "slider", 100, 100, 200, 20);
        // Anchored across the whole slider with no extra size, so the slider can set the fill's
        // length just by moving its right anchor.
        var fill = Rect(rt, "fill", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.GameObject.AddComponent<Image>();
        rt.GameObject.AddComponent<Image>();
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MaxValue = 10;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // Clamped to the maximum of 10 before it is stored, and listeners receive the clamped
        // value.
        slider.Value = 12;
        Assert.Equal(10, slider.Value);
        slider.WholeNumbers = true;
        slider.Value = 2.6f;
        Assert.Equal(3, slider.Value);
        // 3 of 10 puts the right anchor at 0.3, and the setter moves it without waiting for a
        // frame.
        Assert.Equal(0.3f, fill.AnchorMax.X, 4);
        slider.SetValueWithoutNotify(5);
        // The list holds the clamped 10 and the rounded 3, but not the 5 that was set silently.
        Assert.Equal([10f, 3f], seen);
        ui.Frame();

        // pressing three quarters along sets the value there, rounded
        ui.Host.Pointer.Click(new Vector2(250, 600 - 110));
        ui.Frame(2);
        // x = 250 is 150 along a slider 200 wide that starts at 100, so 0.75 x 10 = 7.5, which
        // rounds to 8. The fill is then 0.8 x 200 = 160 wide.
        Assert.Equal(8, slider.Value);
        Assert.Equal(160, UIFixture.ScreenRect(fill).Width, 2);
    }

    [Fact]
    public void Dropdown_opens_its_list_and_a_chosen_item_sets_the_value()
    {
        using var ui = new UIFixture(800, 600);
        // Set before the caption and the list items exist, since they are labels and take the
        // default font.
        Engine.UI.Text.DefaultFont = TextTestFonts.Set;
        var rt = At(ui.Root, "dropdown", 100, 400, 200, 40);
        rt.GameObject.AddComponent<Image>();
        var captionRt = Rect(rt, "caption", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var dropdown = rt.GameObject.AddComponent<Dropdown>();
        dropdown.CaptionText = captionRt.GameObject.AddComponent<Engine.UI.Text>();
        dropdown.AddOptions(["English", "Deutsch", "Français"]);
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);
        ui.Frame();
        // No value was chosen, so the caption shows option 0.
        Assert.Equal("English", dropdown.CaptionText.Content);

        ui.Host.Pointer.Click(ui.ScreenPointOf(rt));
        ui.Frame(2);
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(3, dropdown.Items.Count);
        // Items can be looked up only while the list is open, and the frames just run have placed
        // them, so the click point is valid.
        var third = (RectTransform)dropdown.Items[2].Transform;
        ui.Host.Pointer.Click(ui.ScreenPointOf(third));
        ui.Frame(2);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Français", dropdown.CaptionText.Content);
        Assert.Equal([2], seen);

        // a touch beside the open list closes it and changes nothing
        ui.Host.Pointer.Click(ui.ScreenPointOf(rt));
        ui.Frame(2);
        Assert.True(dropdown.IsExpanded);
        ui.Host.Pointer.Click(new Vector2(700, 50));
        ui.Frame(2);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], seen);

        // The silent setter still refreshes the caption at once; only the notification is left
        // out.
        dropdown.SetValueWithoutNotify(1);
        Assert.Equal("Deutsch", dropdown.CaptionText.Content);
        Assert.Equal([2], seen);
    }

    [Fact]
    public void Button_tints_while_hovered_and_pressed()
    {
        using var ui = new UIFixture(800, 600);
        var rt = At(ui.Root, "b", 0, 0, 100, 100);
        var img = rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        ui.Frame();
        // y = 550 from the top is 50 from the bottom, the centre of the button.
        ui.Host.Pointer.MoveTo(new Vector2(50, 550));
        // Several frames give the tint time to settle, because the check wants the exact highlight
        // colour and not a shade on the way to it.
        ui.Frame(10);
        Assert.Equal(ColorBlock.Default.HighlightedColor, img.Tint);
        // Pressed and not released, so the button stays in its pressed state while the tint
        // settles and is compared.
        ui.Host.Pointer.Press();
        ui.Frame(10);
        Assert.Equal(ColorBlock.Default.PressedColor, img.Tint);
        Assert.Equal(SelectionState.Pressed, button.CurrentSelectionState);
    }
}
