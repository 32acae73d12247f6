/*
 * Feeds argument arrays to CommandLine.Parse and checks the result it hands back: filled options,
 * an error text, or a request for help. Most tests are tables in which a null reason stands for
 * acceptance and any other reason is a fragment the error must contain. Parsing is not free of
 * side effects: it reads the backend data file and creates a missing data folder, so those tests
 * work on temporary paths and delete them in a finally block.
 */
namespace Tavrin.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// A value may follow its option as the next argument or after an equals sign, and the options
    /// come in any order. The shot.PNG row holds the check of the file ending to ignoring case.
    /// </summary>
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
        // The whole options object is compared, so a row also fails when parsing sets something
        // its command line did not ask for.
        Assert.Equal(new CommandLineOptions(frames, screenshot, headless), result.Options);
    }

    /// <summary>
    /// The fixture name is optional: with nothing after --gallery, or with another option next, the
    /// result asks for the list and leaves the name null. The last row must still read --frames as
    /// an option, not as a fixture called "--frames".
    /// </summary>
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

    /// <summary>
    /// The two dashes decide what counts as a value: after --frames, "--headless" is the next
    /// option, so the number is missing, while "-3" is taken as the value and refused for not being
    /// positive. 99999999999 is all digits but beyond the int limit of 2147483647, and must end in
    /// the same refusal, not in an overflow exception.
    /// </summary>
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

    /// <summary>
    /// The accepted row also fixes the stored form: each top-level key maps to the JSON text of its
    /// value, so "overrides" yields the string {"Hacks":true} and not a parsed object. "[]" is
    /// valid JSON but has no keys, hence an error of its own.
    /// </summary>
    [Theory]
    [InlineData("""{"overrides":{"Hacks":true}}""", null)]
    [InlineData("[]", "not a JSON object")]
    [InlineData("{", "not JSON")]
    public void Backend_data_is_read_when_the_command_line_is_and_a_bad_file_is_refused(string content, string? reason)
    {
        // GetTempFileName creates the file as well as naming it, so there is something to delete
        // even if the write fails.
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, content);

            var result = CommandLine.Parse(["--backend-data", path]);

            Assert.Equal(reason is null, result.Ok);
            if (reason is null)
            {
                Assert.Equal(path, result.Options!.BackendDataPath);
                Assert.Equal("""{"Hacks":true}""", result.Options.BackendData!["overrides"]);
            }
            else
            {
                Assert.Contains(reason, result.Error, StringComparison.Ordinal);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(new[] { "--backend-data" }, "--backend-data needs a JSON file")]
    [InlineData(new[] { "--backend-data", "/no/such/file.json" }, "--backend-data cannot use '/no/such/file.json'")]
    public void Backend_data_needs_a_readable_file(string[] args, string reason)
    {
        var result = CommandLine.Parse(args);

        Assert.False(result.Ok);
        Assert.Contains(reason, result.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "--deeplink", "tavrin://hero/2?x=1" }, null)]
    [InlineData(new[] { "--deeplink=tavrin-dev://" }, null)]
    [InlineData(new[] { "--deeplink" }, "--deeplink needs a URL")]
    [InlineData(new[] { "--deeplink", "shop" }, "--deeplink needs a URL of the form scheme://route, not 'shop'")]
    [InlineData(new[] { "--deeplink", "://shop" }, "--deeplink needs a URL of the form")]
    [InlineData(new[] { "--deeplink", "tavrin://a b" }, "--deeplink needs a URL of the form")]
    [InlineData(new[] { "--deeplink", "tavrin://hero\u0001/2" }, "--deeplink needs a URL of the form")]
    [InlineData(new[] { "--deeplink", "tavrin://hero/2\u007f" }, "--deeplink needs a URL of the form")]
    [InlineData(new[] { "--deeplink", "a://x", "--deeplink", "b://y" }, "--deeplink given twice")]
    public void A_launch_deep_link_must_be_a_url_with_a_scheme(string[] args, string? reason)
    {
        var result = CommandLine.Parse(args);

        Assert.Equal(reason is null, result.Ok);
        if (reason is null)
        {
            Assert.Equal(args[^1].Replace("--deeplink=", "", StringComparison.Ordinal), result.Options!.DeepLink);
        }
        else
        {
            Assert.Contains(reason, result.Error, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Only "fresh" names a path that can become a folder. "a-file" is already a file, and
    /// "a-file/below" would need that file as its parent.
    /// </summary>
    [Theory]
    [InlineData("fresh", null)]
    [InlineData("", "--data-dir needs a folder")]
    [InlineData("a-file", "it is a file")]
    [InlineData("a-file/below", "--data-dir cannot use")]
    public void A_data_folder_is_made_when_missing_and_a_file_is_refused(string name, string? reason)
    {
        string root = Directory.CreateTempSubdirectory("tavrin-data-dir-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(root, "a-file"), "");
            // Path.Combine with an empty name would return the root, an existing folder that would
            // be accepted; the empty string is kept to select the command line without a value.
            string path = name.Length == 0 ? "" : Path.Combine(root, name);

            var result = CommandLine.Parse(path.Length == 0 ? ["--data-dir"] : ["--data-dir", path]);

            Assert.Equal(reason is null, result.Ok);
            if (reason is null)
            {
                Assert.Equal(path, result.Options!.DataDir);
                // Nothing in the test creates this folder, so its presence shows that Parse did.
                Assert.True(Directory.Exists(path));
            }
            else
            {
                Assert.Contains(reason, result.Error, StringComparison.Ordinal);
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Valid options beside --help are dropped, not returned. A caller therefore has to look at
    /// HelpRequested before it takes null options for a failure.
    /// </summary>
    [Fact]
    public void Help_is_neither_options_nor_an_error()
    {
        var result = CommandLine.Parse(["--frames", "3", "--help"]);

        Assert.True(result.HelpRequested);
        Assert.Null(result.Error);
        Assert.Null(result.Options);
    }
}
