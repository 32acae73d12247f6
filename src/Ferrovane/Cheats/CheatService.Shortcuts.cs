using Engine;

namespace Ferrovane.Cheats;

public static partial class CheatService
{
    /// <summary>The keys bound to the cheat's actions as a row shows them ("1", "Shift+Y"); none when it has no shortcut.</summary>
    public static string? ShortcutOf(ICheat cheat)
    {
        ArgumentNullException.ThrowIfNull(cheat);
        List<string>? names = null;
        var s = S;
        foreach (var combo in s.CodeOrder)
        {
            if (s.CodeToAction.TryGetValue(combo, out var action) && s.ActionToInstance.TryGetValue(action, out var owner) && ReferenceEquals(owner, cheat))
            {
                (names ??= []).Add(Name(combo));
            }
        }

        return names is null ? null : string.Join(", ", names);
    }

    /// <summary>A row's label with its shortcut after it, unless the label names it already.</summary>
    public static string LabelWithShortcut(string label, ICheat cheat)
    {
        ArgumentNullException.ThrowIfNull(label);
        string? keys = ShortcutOf(cheat);
        // "(H)", not "H": a label's own words hold the key's letter ("Healthbar")
        string named = $"({keys})";
        return keys is null || label.Contains(named, StringComparison.Ordinal) ? label : $"{label} {named}";
    }

    private static string Name(KeyCodeModifierCombo combo)
    {
        string key = combo.KeyCode is >= Key.Alpha0 and <= Key.Alpha9
            ? ((int)(combo.KeyCode - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : combo.KeyCode.ToString();
        return combo.KeyModifier == KeyModifier.None ? key : combo.KeyModifier + "+" + key;
    }
}
