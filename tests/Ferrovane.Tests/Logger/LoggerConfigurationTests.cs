/*
 * Pins down the rules that turn configuration into logger levels, from parsing the text to
 * choosing a pattern for a logger name. The level tests hand patterns straight to QVLogger through
 * InitializeWith and read CurrentLevel, so no file is involved. The parsing tests call
 * SimpleConfigFile and LoggerConfiguration directly and need no initialized logger.
 */
using Ferrovane.Logger;

namespace Ferrovane.Tests.Logger;

public class LoggerConfigurationTests : LoggerTestBase
{
    [Theory]
    [InlineData("Tavrin.Managers.EquipmentRewardManager", LogLevel.Debug)]
    [InlineData("Tavrin.Managers", LogLevel.Debug)]
    [InlineData("Tavrin.Views.TopHudView", LogLevel.Warning)]
    [InlineData("Tavrin.ManagersExtra.Thing", LogLevel.Warning)]
    [InlineData("", LogLevel.Warning)]
    [InlineData("Other", LogLevel.Warning)]
    public void Deepest_pattern_covering_the_name_wins(string name, LogLevel expected)
    {
        // Tavrin.Managers covers itself and names below it, but not Tavrin.ManagersExtra, which
        // shares only leading characters; that name, the empty one and Other take the star's
        // Warning.
        InitializeWith(("*", LogLevel.Warning), ("Tavrin.Managers", LogLevel.Debug));

        Assert.Equal(expected, QVLogger.GetLogger(name).CurrentLevel);
    }

    [Theory]
    [InlineData("Tavrin.Managers.EquipmentRewardManager", LogLevel.Debug)]
    [InlineData("Tavrin.Views.TopHudView", LogLevel.None)]
    [InlineData("Ferrovane.Logger.QVLogger", LogLevel.None)]
    public void Without_a_star_line_names_outside_every_pattern_are_at_none(string name, LogLevel expected)
    {
        InitializeWith(("Tavrin.Managers", LogLevel.Debug));

        Assert.Equal(expected, QVLogger.GetLogger(name).CurrentLevel);
    }

    [Fact]
    public void Patterns_match_whole_segments_only()
    {
        InitializeWith(("Tavrin.Man", LogLevel.Trace));

        Assert.Equal(LogLevel.None, QVLogger.GetLogger("Tavrin.Managers.EquipmentRewardManager").CurrentLevel);
    }

    [Fact]
    public void Loggers_made_before_initialize_are_relevelled_and_later_ones_levelled_at_creation()
    {
        var early = QVLogger.GetLogger("Tavrin.Managers.A");

        // Error wins over Info for the early logger because Tavrin.Managers is the deeper pattern.
        // The object handed out earlier must change in place, as callers may keep it.
        InitializeWith(("Tavrin", LogLevel.Info), ("Tavrin.Managers", LogLevel.Error));

        Assert.Equal(LogLevel.Error, early.CurrentLevel);
        Assert.Equal(LogLevel.Info, QVLogger.GetLogger("Tavrin.Views.B").CurrentLevel);
    }

    [Fact]
    public void Config_text_skips_blanks_and_comments_and_splits_at_the_first_equals()
    {
        // Only a # in the first column starts a comment, so the indented "#key" survives as a key
        // once trimmed. The carriage return is trimmed too, and url keeps "a=b=c" because only the
        // first equals sign splits.
        var map = SimpleConfigFile.LoadConfigString("# comment\n\n   \n  #key = 1\nTavrin = Debug\r\nurl = a=b=c\nbare\n", true);

        Assert.Equal(
            [new("#key", "1"), new("Tavrin", "Debug"), new("url", "a=b=c"), new("bare", "")],
            map.ToList());
    }

    [Fact]
    public void Keys_differing_in_case_are_one_key_keeping_the_first_spelling()
    {
        var overwrite = SimpleConfigFile.LoadConfigString("Tavrin.Views = Info\ntavrin.views = Error\n", true);
        var keep = SimpleConfigFile.LoadConfigString("Tavrin.Views = Info\ntavrin.views = Error\n", false);

        Assert.Equal([new("Tavrin.Views", "Error")], overwrite.ToList());
        Assert.Equal([new("Tavrin.Views", "Info")], keep.ToList());
        Assert.Equal("Error", overwrite["TAVRIN.VIEWS"]);
    }

    [Theory]
    [InlineData("Debug", true, LogLevel.Debug)]
    [InlineData("None", true, LogLevel.None)]
    [InlineData("3", true, LogLevel.Info)]
    [InlineData("debug", false, LogLevel.None)]
    [InlineData("", false, LogLevel.None)]
    [InlineData("Debug, Info", false, LogLevel.None)]
    [InlineData("Loud", false, LogLevel.None)]
    public void Level_text_is_a_member_name_in_exact_case_or_a_number(string text, bool valid, LogLevel expected)
    {
        Assert.Equal(valid, LoggerConfiguration.TryParseLevel(text, out var level));
        // The level is checked only for accepted text; the None in the rejected rows is a filler
        // and promises nothing about the out value.
        if (valid)
        {
            Assert.Equal(expected, level);
        }
    }
}
