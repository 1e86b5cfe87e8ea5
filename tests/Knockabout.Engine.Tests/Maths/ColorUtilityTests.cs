/*
 * Pins how colours are read from HTML-style text and written back as six hexadecimal digits, with
 * out-of-range channels clamped.
 */
namespace Knockabout.Engine.Tests.Maths;

public sealed class ColorUtilityTests
{
    /// <summary>
    /// Short forms double each digit: #F80 reads as FF, 88, 00, and hexadecimal 88 is 136. Names
    /// ignore case and surrounding blanks.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("#ff800080", 1f, 128f / 255f, 0f, 128f / 255f)]
    [InlineData("#F80", 1f, 136f / 255f, 0f, 1f)]
    [InlineData("#F808", 1f, 136f / 255f, 0f, 136f / 255f)]
    [InlineData(" Teal ", 0f, 128f / 255f, 128f / 255f, 1f)]
    public void TryParseHtmlString_ReadsHexadecimalFormsAndNames(string text, float r, float g, float b, float a)
    {
        Assert.True(ColorUtility.TryParseHtmlString(text, out var color));
        Assert.Equal(new Color(r, g, b, a), color);
    }

    /// <summary>
    /// Three, four, six or eight digits are needed after the #. "#-F8" has the right length, but a
    /// sign is no digit.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("FF8000")]
    [InlineData("#FF800")]
    [InlineData("#GG8000")]
    [InlineData("#-F8")]
    [InlineData("#FF80000")]
    [InlineData("reddish")]
    public void TryParseHtmlString_RejectsMalformedText(string? text)
    {
        // A failed parse must still set the result, to the default colour.
        Assert.False(ColorUtility.TryParseHtmlString(text, out var color));
        Assert.Equal(default, color);
    }

    [Fact]
    public void ToHtmlStringRGB_DropsTheAlpha_AndClamps() =>
        Assert.Equal("FF0080", ColorUtility.ToHtmlStringRGB(new Color(1.5f, -0.2f, 128f / 255f, 0.3f)));
}
