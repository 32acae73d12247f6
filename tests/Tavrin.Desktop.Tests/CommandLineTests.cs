namespace Tavrin.Desktop.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData(new string[0], null, null, false)]
    [InlineData(new[] { "--frames", "30" }, 30, null, false)]
    [InlineData(new[] { "--frames=5", "--screenshot=out/a.png" }, 5, "out/a.png", false)]
    [InlineData(new[] { "--screenshot", "shot.PNG", "--frames", "1" }, 1, "shot.PNG", false)]
    [InlineData(new[] { "--headless", "--frames", "10" }, 10, null, true)]
    public void Accepted_command_lines(string[] args, int? frames, string? screenshot, bool headless)
    {
        var result = CommandLine.Parse(args);

        Assert.True(result.Ok, result.Error);
        Assert.Equal(new CommandLineOptions(frames, screenshot, headless), result.Options);
    }

    [Theory]
    [InlineData(new[] { "--gallery", "widgets" }, "widgets", false)]
    [InlineData(new[] { "--gallery=widgets", "--frames", "3" }, "widgets", false)]
    [InlineData(new[] { "--gallery" }, null, true)]
    [InlineData(new[] { "--gallery", "--frames", "3" }, null, true)]
    public void Gallery_opens_a_fixture_by_name_or_lists_them(string[] args, string? fixture, bool list)
    {
        var result = CommandLine.Parse(args);

        Assert.True(result.Ok, result.Error);
        Assert.Equal((fixture, list), (result.Options!.Gallery, result.Options.ListGallery));
    }

    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a number")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a number")]
    [InlineData(new[] { "--frames", "0" }, "positive whole number")]
    [InlineData(new[] { "--frames", "-3" }, "positive whole number")]
    [InlineData(new[] { "--frames", "1e3" }, "positive whole number")]
    [InlineData(new[] { "--frames", "99999999999" }, "positive whole number")]
    [InlineData(new[] { "--frames", "2", "--frames", "3" }, "given twice")]
    [InlineData(new[] { "--screenshot" }, "needs a file name")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "does not end in .png")]
    [InlineData(new[] { "--headless" }, "--headless needs --frames")]
    [InlineData(new[] { "--headless=yes", "--frames", "1" }, "takes no value")]
    [InlineData(new[] { "--headless", "--frames", "1", "--screenshot", "a.png" }, "needs a window")]
    [InlineData(new[] { "--fps", "30" }, "unknown option '--fps'")]
    [InlineData(new[] { "level1" }, "unexpected argument 'level1'")]
    [InlineData(new[] { "--gallery", "shop" }, "no gallery fixture 'shop'")]
    [InlineData(new[] { "--gallery", "widgets", "--gallery" }, "--gallery given twice")]
    public void Refused_command_lines_say_why(string[] args, string reason)
    {
        var result = CommandLine.Parse(args);

        Assert.False(result.Ok);
        Assert.Contains(reason, result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_is_neither_options_nor_an_error()
    {
        var result = CommandLine.Parse(["--frames", "3", "--help"]);

        Assert.True(result.HelpRequested);
        Assert.Null(result.Error);
        Assert.Null(result.Options);
    }
}
