/*
 * Checks when a localized label takes its text, before or after the language is loaded, with a
 * one-entry English table given to the base fixture.
 */
using Engine.UI;
using Tavrin.Tests.Localization;
using Tavrin.UI.Components;

namespace Tavrin.Tests.UI.Components;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps shared engine and
/// language state from being changed by two of them at once.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class LocalizedLabelTests() : LocalizationFixture(new() { ["en"] = new() { ["ID_HI"] = "Hello" } })
{
    [Fact]
    public void A_label_built_hidden_before_the_language_loads_never_draws_its_key()
    {
        // the boot builds its hidden screens before it loads a language; one opened later mid-frame is drawn
        // in that frame before its label's first start
        var screen = UINode.Create("screen");
        // Hidden before the label is added, so the label has not started when the language
        // arrives.
        screen.GameObject.SetActive(false);
        screen.Localized("Caption", "ID_HI", HudPalette.Title, out _);
        var label = screen.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        Assert.DoesNotContain("ID_HI", label.Content, StringComparison.Ordinal);

        Manager.SetLanguage("en");
        screen.GameObject.SetActive(true);
        // The frame has not run yet; this is the moment when a raw key could be drawn.
        Assert.DoesNotContain("ID_HI", label.Content, StringComparison.Ordinal);
        Host.RunFrames(1);

        Assert.Equal("Hello", label.Content);
    }

    [Fact]
    public void A_label_built_once_the_language_is_loaded_reads_at_once()
    {
        Manager.SetLanguage("en");
        var screen = UINode.Create("screen");
        screen.Localized("Caption", "ID_HI", HudPalette.Title, out _);

        Assert.Equal("Hello", screen.GameObject.GetComponentInChildren<Text>()!.Content);
    }
}
