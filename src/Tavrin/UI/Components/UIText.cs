using Engine.UI;
using Tavrin.Localization;

namespace Tavrin.UI.Components;

/// <summary>Labels of the screens that show localized texts through a formatter.</summary>
public static class UIText
{
    /// <summary>Room a button's label keeps from the button's sides when a long translation shrinks it.</summary>
    public const float ButtonMargin = 6;

    /// <summary>A label whose key is localized and filled with the parameters it is given.</summary>
    public static UINode Localized(this UINode parent, string name, string key, LabelStyle style, out MeshTextFormatter formatter)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.Label(name, "", style, out var label);
        label.StyleSheet = UIStyles.Sheet;
        KeepOffButtonEdges(parent, label);
        formatter = node.GameObject.AddComponent<MeshTextFormatter>();
        formatter.FontSelector = TavrinFonts.Selector;
        formatter.Localized(key);
        formatter.SetText(key);
        return node;
    }

    /// <summary>A label whose own text is only filled with parameters (names localize through their parameter kind).</summary>
    public static UINode Formatted(this UINode parent, string name, string template, LabelStyle style, out MeshTextFormatter formatter)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.Label(name, "", style, out var label);
        label.StyleSheet = UIStyles.Sheet;
        KeepOffButtonEdges(parent, label);
        formatter = node.GameObject.AddComponent<MeshTextFormatter>();
        formatter.FontSelector = TavrinFonts.Selector;
        formatter.DefaultText = template;
        formatter.UseDefaults = UseDefault.Text;
        formatter.TextModifiers = [new(ModifierType.Format)];
        return node;
    }

    private static void KeepOffButtonEdges(UINode parent, Text label)
    {
        if (parent.GameObject.GetComponent<Button>() is not null)
        {
            label.ShrinkToFitMargin = ButtonMargin;
        }
    }
}
