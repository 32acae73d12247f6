/*
 * Runs JoinList on a real manager over small in-memory tables, each language holding its own pair
 * template except French, which has none. Each row loads one language and compares the joined
 * text.
 */
using Ferrovane.Localization;

namespace Ferrovane.Tests.Localization;

/// <summary>Lists join by the rule of the current language's table, and by ", " where a table has none.</summary>
public sealed class ListJoinTests
{
    /// <summary>
    /// The template names two items, yet the row of three expects the same separator at both joins.
    /// One item comes back unchanged and an empty list gives an empty text, with no trace of the
    /// template.
    /// </summary>
    [Theory]
    [InlineData("en", new[] { "goblins", "bats", "skeletons" }, "goblins, bats, skeletons")]
    [InlineData("ar", new[] { "العفاريت", "الخفافيش" }, "العفاريت، الخفافيش")]
    [InlineData("ja", new[] { "ゴブリン", "コウモリ" }, "ゴブリン、コウモリ")]
    [InlineData("th", new[] { "ก็อบลิน", "ค้างคาว" }, "ก็อบลิน ค้างคาว")]
    [InlineData("fr", new[] { "gobelins", "chauves-souris" }, "gobelins, chauves-souris")]
    [InlineData("ar", new[] { "العفاريت" }, "العفاريت")]
    [InlineData("ar", new string[0], "")]
    public void A_list_joins_by_its_language_rule(string language, string[] items, string joined)
    {
        var controller = new FakeController(new()
        {
            ["en"] = new() { [LocalizationManager.ListPairKey] = "{%First%}, {%Next%}" },
            ["ar"] = new() { [LocalizationManager.ListPairKey] = "{%First%}، {%Next%}" },
            ["ja"] = new() { [LocalizationManager.ListPairKey] = "{%First%}、{%Next%}" },
            ["th"] = new() { [LocalizationManager.ListPairKey] = "{%First%} {%Next%}" },
            // a table without the rule
            ["fr"] = new() { ["ID_THEME"] = "Cavernes" },
        });
        var manager = new LocalizationManager { Controller = controller };
        // Must come before the join, because the template is looked up in the loaded language's
        // table.
        manager.SetLanguage(language);

        Assert.Equal(joined, manager.JoinList(items));
    }
}
