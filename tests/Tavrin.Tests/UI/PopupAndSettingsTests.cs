/*
 * Plays the popup and the settings screen through the router, as the game opens them. The
 * constructor creates both nodes disabled; a test then sets the view's model, opens the node and
 * reads or clicks by path and label. Callbacks append a word to the shared list of calls, so one
 * comparison checks which handlers ran, how often and in what order. xUnit makes a new instance
 * for each test, so the fixture and the list start fresh and Dispose ends the fixture. The
 * language tests need both nodes, because choosing a language in settings opens the popup to
 * confirm it.
 */
using Engine;
using Engine.UI;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.Subviews;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Tests.UI;

/// <summary>The popup and the settings screen, created hidden as at boot, opened through the router and played by clicks.</summary>
public sealed class PopupAndSettingsTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, which already needs the fixture's
    /// router.
    /// </summary>
    private readonly UIRootFixture ui = new();
    private readonly List<string> calls = [];

    public PopupAndSettingsTests()
    {
        // Both nodes have to exist before a test begins: the lookups below assume a view is there,
        // and a model is set on it while its node is still closed.
        ui.Finish(ui.Router.CreateModal<PopupNode>(dontEnable: true));
        ui.Finish(ui.Router.CreateModal<SettingsNode>(dontEnable: true));
    }

    public void Dispose() => ui.Dispose();

    private PopupView Popup => PanelUtils.Get<PopupNode, PopupView>()!;

    private SettingsView Settings => PanelUtils.Get<SettingsNode, SettingsView>()!;

    /// <summary>
    /// Sets the model first and opens second, so that the popup has its content by the time it is
    /// shown. The height check in the first test depends on the frames run at the end.
    /// </summary>
    private void ShowPopup(PopupViewModel vm)
    {
        Popup.ViewModel = vm;
        ui.Finish(ui.Router.Open<PopupNode>());
        // the message area fits its text in the next frames
        ui.Host.RunFrames(3);
    }

    [Theory]
    [InlineData(null, 2)]
    [InlineData("A header", 1)]
    public void A_popup_with_only_ok_shows_one_button_and_a_message_area_grown_for_each_hidden_part(string? header, int increments)
    {
        // The title is a localization key and reads back as OK, while the message is plain text
        // and reads back unchanged. No cancel handler and no custom title are given, which is what
        // keeps those two buttons away.
        ShowPopup(new PopupViewModel { WindowTitle = "ID_UI_OK", Message = "Plain words.", Header = header, OnOkClicked = () => calls.Add("ok") });

        Assert.Equal("OK", ui.Player.ReadLabel("Popup/Card/Title"));
        Assert.Equal("Plain words.", ui.Player.ReadLabel("Popup/Card/Message Scroll/Viewport/Content/Message"));
        Assert.Null(ui.Player.TryFind("Popup/Card/Buttons/Cancel"));
        Assert.Null(ui.Player.TryFind("Popup/Card/Buttons/Custom"));
        Assert.Equal(header is not null, ui.Player.TryFind("Popup/Card/Header") is not null);
        // One increment comes from a part that is missing in both rows, the second from the
        // header: a null header gives scrollMaxHeight plus two increments, a header that shows
        // gives plus one.
        Assert.Equal(Popup.scrollMaxHeight + (increments * Popup.scrollHeightIncrement), Popup.scrollScaler!.MaxScrollHeight);

        // Clicking OK does not close the popup by itself, so the same button takes a second click
        // and the callback runs twice.
        ui.Player.Click("Popup/Card/Buttons/OK");
        ui.Player.Click("Popup/Card/Buttons/OK");
        Assert.Equal(["ok", "ok"], calls);
    }

    [Fact]
    public void A_closed_popup_forgets_its_model_and_binds_nothing_until_given_a_new_one()
    {
        ShowPopup(new PopupViewModel { Message = "First", CustomButtonTitle = "Retry", OnCustomClicked = () => calls.Add("retry"), OnCancelClicked = () => calls.Add("cancel") });
        Assert.Equal("Retry", ui.Player.ReadLabel("Popup/Card/Buttons/Custom"));
        ui.Player.ClickLabel("Retry");
        ui.Player.ClickLabel("Cancel");
        // Closing the node sets the view's model back to null, so whoever opens the popup again
        // has to supply a new one.
        ui.Finish(ui.Router.Close<PopupNode>());
        Assert.Null(Popup.ViewModel);

        // Opened again without a model. The click on Retry must leave the list at its two entries,
        // which shows that the first model's handler is no longer bound.
        ui.Finish(ui.Router.Open<PopupNode>());
        ui.Player.ClickLabel("Retry");
        Assert.Equal(["retry", "cancel"], calls);
    }

    /// <summary>
    /// Builds a full model with music on, sound and performance mode off, and links named l0, l1
    /// and so on that share one icon. Each call makes new reactive properties, so changing one
    /// model leaves another alone, but the callbacks of them all write to the same list.
    /// </summary>
    private SettingsViewModel SettingsModel(int links = 2) => new()
    {
        IsMusicOn = new(true),
        IsSfxOn = new(false),
        IsPerformanceModeOn = new(false),
        PlayerId = "P-777",
        CurrentLang = "en",
        GameVersion = "1.0",
        SocialLinkDatas = [.. Enumerable.Range(0, links).Select(i => new SocialLinkData { ID = "l" + i, IconID = "icon_news", AnalyticID = "a" + i, UrlToLaunch = "https://tavrin.example/" + i })],
        OnSocialLinkClicked = link => calls.Add("link " + link.ID),
        CopyIDClicked = () => calls.Add("copy"),
        OnCloseClicked = () => calls.Add("close"),
        OnQuitClicked = () => calls.Add("quit"),
        OnSupportClicked = () => calls.Add("support"),
        OnCheatsClicked = () => calls.Add("cheats"),
        OnLanguageChangeClicked = code => calls.Add("language " + code),
        UnreadMessageCount = Observable.Return(0),
    };

    /// <summary>
    /// Can be called again after a close: the same view then takes a second model, which is how the
    /// pooled link buttons are tested.
    /// </summary>
    private void OpenSettings(SettingsViewModel vm)
    {
        Settings.ViewModel = vm;
        ui.Finish(ui.Router.Open<SettingsNode>());
    }

    [Fact]
    public void The_switches_write_their_settings_and_show_their_state_and_the_buttons_call_back()
    {
        var vm = SettingsModel();
        OpenSettings(vm);
        // A switch shows its state by which of its On and Off children can be found, so a state is
        // checked by looking for one and missing the other.
        Assert.NotNull(ui.Player.TryFind("Music Switch/On"));
        Assert.NotNull(ui.Player.TryFind("Sound Switch/Off"));
        Assert.Null(ui.Player.TryFind("Sound Switch/On"));
        // without hacks the cheats button is hidden
        Assert.Null(ui.Player.TryFind("Settings/Card/Support And Cheats/Cheats"));
        Assert.Equal("Player ID: P-777", ui.Player.ReadLabel("Settings/Card/Account/Player Id"));
        // At zero unread messages the pip is hidden but its text is still written, so the label is
        // found here just because inactive objects are included.
        Assert.Equal("0", ui.Player.TryFind("Unread Pip/Unread Count", includeInactive: true)!.GameObject.GetComponent<Text>()!.Content);
        Assert.Null(ui.Player.TryFind("Unread Pip"));

        // One click flips each switch: music from true to false, the other two from false to true.
        // The values are read from the model, so the view must write to the very properties it was
        // given.
        ui.Player.Click("Music Switch");
        ui.Player.Click("Sound Switch");
        ui.Player.Click("Performance Switch");
        Assert.False(vm.IsMusicOn.Value);
        Assert.True(vm.IsSfxOn.Value);
        Assert.True(vm.IsPerformanceModeOn.Value);
        Assert.NotNull(ui.Player.TryFind("Music Switch/Off"));
        Assert.NotNull(ui.Player.TryFind("Sound Switch/On"));

        ui.Player.ClickLabel("Support");
        ui.Player.ClickLabel("Copy ID");
        // Link buttons are reached by their place under the root; child 0 carries the first entry
        // of the model, l0.
        ui.Player.Click((RectTransform)Settings.socialLinkChildRoot!.GetChild(0));
        ui.Player.Click("Settings/Card/Head/Close");
        ui.Player.ClickLabel("Main menu");
        ui.Host.RunFrames(2);
        Assert.Equal(["support", "copy", "link l0", "close", "quit"], calls);
        Assert.False(ui.Router.IsNodeActive<SettingsNode>());
    }

    [Fact]
    public void Fewer_links_than_before_reuse_the_pooled_buttons_and_hide_the_rest_and_hacks_show_cheats()
    {
        var vm = SettingsModel(links: 7);
        OpenSettings(vm);
        var root = Settings.socialLinkChildRoot!;
        // Seven links make seven children. They outlive the close, so the five links of the next
        // model take existing buttons, the child count stays 7 and two buttons end up inactive.
        Assert.Equal(7, root.ChildCount);
        ui.Finish(ui.Router.Close<SettingsNode>());

        var again = SettingsModel(links: 5);
        // Both values are replaced before the model reaches the view, so the screen opens with the
        // cheats button and a pip reading 4.
        again.ShowHacks = true;
        again.UnreadMessageCount = Observable.Return(4);
        OpenSettings(again);
        Assert.Equal(7, root.ChildCount);
        Assert.Equal(5, Enumerable.Range(0, 7).Count(i => root.GetChild(i).GameObject.ActiveSelf));
        Assert.Equal("4", ui.Player.ReadLabel("Unread Pip/Unread Count"));
        ui.Player.ClickLabel("Cheats");
        Assert.Equal(["cheats"], calls);
        // Asks for the identical sprite object, found by the icon folder followed by the link's
        // IconID, so an equal copy would not pass.
        Assert.Same(ResourceIconDatabase.GetIconByResourcePath(SocialLinkSubView.IconFolder + "icon_news"), root.GetChild(0).GetComponent<SocialLinkSubView>()!.icon!.Sprite);
    }

    [Fact]
    public void Choosing_a_language_asks_first_cancel_keeps_the_current_one_and_ok_changes_once()
    {
        OpenSettings(SettingsModel());
        var dropdown = Settings.dropdownLanguage!;
        // The dropdown's value is an index into these options. Looking it up by locale code keeps
        // the test independent of the order of the languages.
        int english = Settings.languageSelectOptions.IndexOf("en");
        Assert.Equal(english, dropdown.Value);
        Assert.Equal("English", dropdown.CaptionText!.Content);

        ui.Player.Click("Language Dropdown");
        ui.Player.ClickLabel("Deutsch");
        ui.Host.RunFrames(3);
        Assert.True(ui.Router.IsNodeActive<PopupNode>());
        Assert.Equal("Deutsch", ui.Player.ReadLabel("Popup/Card/Header"));
        Assert.Equal("Switch the game to Deutsch?", ui.Player.ReadLabel("Popup/Card/Message Scroll/Viewport/Content/Message"));
        // Choosing a row only asks. Cancel must put the dropdown back on the English index and
        // leave the language callback uncalled.
        ui.Player.ClickLabel("Cancel");
        ui.Host.RunFrames(2);
        Assert.False(ui.Router.IsNodeActive<PopupNode>());
        Assert.Equal(english, dropdown.Value);
        Assert.Empty(calls);

        ui.Player.Click("Language Dropdown");
        // Turkish is below the rows the list first shows
        ui.Player.Scroll(dropdown.ListScroll!.RectTransform, -4);
        ui.Player.ClickLabel("Türkçe");
        ui.Host.RunFrames(3);
        ui.Player.ClickLabel("OK");
        ui.Host.RunFrames(2);
        // The callback gets the locale code tr and not the shown name, and it runs for the
        // confirmed choice alone; the cancelled Deutsch has left no entry.
        Assert.Equal(["language tr"], calls);
        Assert.False(ui.Router.IsNodeActive<PopupNode>());
    }

    [Fact]
    public void Every_language_of_the_list_is_reached_by_the_wheel_or_a_drag_and_can_be_chosen()
    {
        OpenSettings(SettingsModel());
        var options = Settings.languageSelectOptions.Options;
        // Adding or removing a language changes this number; the loop and the final count take
        // their length from the list itself.
        Assert.Equal(33, options.Count);
        var screen = new Rect(0, 0, UISystem.ScreenSize.X, UISystem.ScreenSize.Y);
        for (int i = 0; i < options.Count; i++)
        {
            ui.Player.Click("Language Dropdown");
            var dropdown = Settings.dropdownLanguage!;
            var list = dropdown.ListScroll!.RectTransform;
            Assert.True(Within(Engine.Testing.Player.ScreenRect(list), screen), $"the list at {Engine.Testing.Player.ScreenRect(list)} leaves the screen");
            // the current language is marked, and only it
            Assert.Equal([dropdown.Value], Enumerable.Range(0, dropdown.Items.Count).Where(n => dropdown.Items[n].Transform.Find("Selected Mark") is not null));

            var item = dropdown.Items[i].RectTransform;
            // Bounds the loop below: a row that cannot be brought into view fails on its 60th move
            // with its locale named, where the test would otherwise hang.
            int moves = 0;
            while (!Within(Engine.Testing.Player.ScreenRect(item), Engine.Testing.Player.ScreenRect(list)))
            {
                // half the rows by the wheel, half by dragging the list up
                if (i % 2 == 0)
                {
                    ui.Player.Scroll(list, -1);
                }
                else
                {
                    ui.Player.Drag(list, new System.Numerics.Vector2(0, -60));
                }

                Assert.True(++moves < 60, $"{options[i].Locale} is never scrolled into the list");
            }

            // Read before the click, since choosing the row may itself move the dropdown's value
            // to i, and the row would then look current.
            bool current = i == dropdown.Value;
            ui.Player.Click(item);
            ui.Host.RunFrames(3);
            // choosing the current language again asks nothing
            Assert.Equal(!current, ui.Router.IsNodeActive<PopupNode>());
            if (!current)
            {
                ui.Player.ClickLabel("OK");
                ui.Host.RunFrames(2);
                Assert.Equal("language " + options[i].Locale, calls[^1]);
            }
        }

        // 33 rows give 32 calls: one pass meets the language that is already current, and that
        // pass neither asks nor calls back.
        Assert.Equal(options.Count - 1, calls.Count);
    }

    /// <summary>
    /// Allows half a unit of overhang on each side, so that rounding does not count as leaving.
    /// Against an outer range of 0 to 100, an inner one of -0.4 to 100.4 passes and one starting at
    /// -0.6 fails.
    /// </summary>
    private static bool Within(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    [Fact]
    public void Language_name_keys_are_upper_cased_the_same_way_in_every_culture()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Turkish rules turn a small i into a dotted capital İ, so upper-casing by the current
            // culture would give İD for id and the key would not be found.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("tr-TR");
            Assert.Equal("ID_UI_LANGUAGE_ID", SettingsView.LanguageNameKey("id"));
            Assert.Equal("ID_UI_LANGUAGE_ZH-HANS", SettingsView.LanguageNameKey("zh-Hans"));
        }
        finally
        {
            // Put back even when an assertion throws, or later code on this thread would run under
            // Turkish rules.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }
}
