/*
 * Checks HtmlColor.TryParse with two theories: accepted texts must give an exact Color, and
 * refused texts must return false and leave the default Color behind.
 */
namespace Engine.Tests.Text;

public class HtmlColorTests
{
    /// <summary>
    /// Short forms double each digit, so the 8 in #0F08 becomes 0x88 = 136 and alpha is 136 / 255.
    /// Without alpha digits the colour is opaque. Names ignore case, and surrounding spaces are
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("#00ff0080", 0f, 1f, 0f, 128 / 255f)]
    [InlineData("#F00", 1f, 0f, 0f, 1f)]
    [InlineData("#0F08", 0f, 1f, 0f, 136 / 255f)]
    [InlineData("red", 1f, 0f, 0f, 1f)]
    [InlineData("White", 1f, 1f, 1f, 1f)]
    [InlineData("grey", 128 / 255f, 128 / 255f, 128 / 255f, 1f)]
    [InlineData("orange", 1f, 165 / 255f, 0f, 1f)]
    [InlineData(" #000000 ", 0f, 0f, 0f, 1f)]
    public void Parses_hex_forms_and_names(string html, float r, float g, float b, float a)
    {
        Assert.True(HtmlColor.TryParse(html, out var color));
        Assert.Equal(new Color(r, g, b, a), color);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("FF0000")]
    [InlineData("#FF000")]
    [InlineData("#FF00001")]
    [InlineData("#GG0000")]
    [InlineData("reddish")]
    public void Rejects_what_is_not_a_colour(string? html)
    {
        Assert.False(HtmlColor.TryParse(html, out var color));
        Assert.Equal(default, color);
    }
}
