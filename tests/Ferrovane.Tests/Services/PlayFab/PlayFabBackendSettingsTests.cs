/*
 * Tests how the settings text is parsed and which transport follows from it. Parse yields a title
 * id and an optional server; CreateTransport then picks the embedded transport without a server
 * and the HTTP one with it.
 */
using Ferrovane.Services.PlayFab;
using Sdk.PlayFab;

namespace Ferrovane.Tests.Services.PlayFab;

/// <summary>"playfab-settings": a title id alone means the built-in backend; a server line means HTTPS to it.</summary>
public sealed class PlayFabBackendSettingsTests
{
    /// <summary>
    /// A lone line is the title itself; otherwise lines are key = value, with comments and either
    /// line ending accepted. Plain http passes for the loopback address, and AbsoluteUri adds the
    /// closing slash to it.
    /// </summary>
    [Theory]
    [InlineData("TAVRIN-OFFLINE", "TAVRIN-OFFLINE", null)]
    [InlineData("# comment\ntitle = AB12\nserver = https://backend.example.com/\n", "AB12", "https://backend.example.com/")]
    [InlineData("titleId=AB12\r\nserver=http://127.0.0.1:5000", "AB12", "http://127.0.0.1:5000/")]
    public void The_text_names_the_title_and_perhaps_a_server(string text, string titleId, string? server)
    {
        var settings = PlayFabBackendSettings.Parse(text);

        Assert.Equal((titleId, server), (settings.TitleId, settings.Server?.AbsoluteUri));
        Assert.IsType(server is null ? typeof(EmbeddedPlayFabTransport) : typeof(HttpPlayFabTransport), settings.CreateTransport());
    }

    /// <summary>
    /// Each reason is a fragment of the exception's message. A repeated title is refused just like
    /// an unknown key, as an unexpected line.
    /// </summary>
    [Theory]
    [InlineData("", "title id")]
    [InlineData("TITLE WITH SPACES", "title id")]
    [InlineData("title = A\nserver = http://backend.example.com", "https")]
    [InlineData("title = A\nserver = https://user:pw@backend.example.com", "credentials")]
    [InlineData("title = A\nserver = backend", "absolute")]
    [InlineData("title = A\nproxy = https://x", "unexpected line")]
    [InlineData("title = A\ntitle = B", "unexpected line")]
    public void A_wrong_text_is_refused_saying_why(string text, string reason)
    {
        var e = Assert.Throws<FormatException>(() => PlayFabBackendSettings.Parse(text));

        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }
}
