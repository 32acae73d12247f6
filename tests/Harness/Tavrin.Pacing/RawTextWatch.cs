using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Tavrin.Pacing;

/// <summary>
/// Reads every label on screen, as a player reads it, and notes the ones that show what only the data should
/// know: a tag left in the text, a text key or id with an underscore, or a PascalCase id.
/// </summary>
internal sealed partial class RawTextWatch(SortedSet<string> found)
{
    private readonly SortedSet<string> found = found;

    /// <summary>Looks at the labels up now.</summary>
    public void Look()
    {
        foreach (Text label in GameObject.FindObjectsByType<Text>())
        {
            if (!label.IsActiveAndEnabled || !label.GameObject.ActiveInHierarchy || string.IsNullOrEmpty(label.Content))
            {
                continue;
            }

            string shown = Player.ShownText(label);
            if (IsRaw(shown) && found.Count < 50)
            {
                found.Add(string.Create(CultureInfo.InvariantCulture, $"'{shown}' in {label.GameObject.Transform.Parent?.GameObject.Name}/{label.GameObject.Name}"));
            }
        }
    }

    /// <summary>Whether a shown text holds markup, a key or an id instead of words.</summary>
    public static bool IsRaw(string shown) => Markup().IsMatch(shown) || Key().IsMatch(shown) || PascalId().IsMatch(shown);

    // a lone arrow sign is a glyph; a tag has a name after its bracket
    [GeneratedRegex("</?[A-Za-z#=][^<>]*>")]
    private static partial Regex Markup();

    [GeneratedRegex("[A-Za-z0-9]_[A-Za-z0-9]")]
    private static partial Regex Key();

    [GeneratedRegex(@"\b[A-Z][a-z]+(?:[A-Z][a-z0-9]+)+\b")]
    private static partial Regex PascalId();
}
