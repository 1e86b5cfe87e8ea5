/*
 * Checks rich text in two stages: the parser that splits markup into styled runs, and the layout
 * that turns those runs into pixel rectangles. Parser cases flatten the runs into one string
 * through Describe and need no host. Layout cases start a headless host, build a canvas and a box
 * with UiFixture, set the text and read the result back from the UIDrawList service. Expected
 * positions follow from the monospace measure, where a character is 0.6 of the font size wide.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using Knockabout.Engine.Rendering;
using Knockabout.Engine.UI;

namespace Knockabout.Engine.Tests.UI;

public sealed class RichTextTests
{
    // Expected runs: "text|size|flags" separated by ';' where flags hold b (bold), n (starts a line), r (red).
    [Theory]
    [InlineData("7<size=70%>/12</size>", "7|100|;/12|70|")]
    [InlineData("<size=75>LEVEL 12</size>", "LEVEL 12|75|")]
    [InlineData("a<size=50%>b<size=20>c</size>d</size>e", "a|100|;b|50|;c|20|;d|50|;e|100|")]
    [InlineData("<size=+10>up</size><size=-30>down", "up|110|;down|70|")]
    [InlineData("<b>x</b>y<b><b>z</b>w</b>", "x|100|b;y|100|;z|100|b;w|100|b")]
    [InlineData("<color=#FF0000>r</color>g", "r|100|r;g|100|")]
    [InlineData("one\ntwo<br>three", "one|100|;two|100|n;three|100|n")]
    [InlineData("a\n\nb\n", "a|100|;|100|n;b|100|n;|100|n")]
    [InlineData("1 < 2 <wave> <size=big>", "1 < 2 <wave> <size=big>|100|")]
    [InlineData("</size></b>x", "x|100|")]
    public void Parse_SplitsIntoStyledRuns(string text, string expected)
    {
        // The base size of 100 tells the size forms apart: 70% gives 70, a plain 75 gives 75 and
        // +10 gives 110. A closing tag returns to the enclosing size, so the d after the inner 20
        // is back at 50.
        var runs = RichTextParser.Parse(text, 100f, Color.White);
        Assert.Equal(expected, string.Join(";", runs.Select(Describe)));
    }

    /// <summary>
    /// An empty run still prints its size and flags, which is how a blank line or a trailing line
    /// break shows up in the expected string.
    /// </summary>
    private static string Describe(TextRun run) =>
        run.Text + "|" + run.Size.ToString(CultureInfo.InvariantCulture) + "|"
        + (run.Bold ? "b" : "") + (run.NewLine ? "n" : "") + (run.Color == Color.Red ? "r" : "");

    [Fact]
    public void PlainText_ShowsMarkupWhenRichTextIsOff()
    {
        using var host = EngineHost.Headless();
        var text = new GameObject("Label").AddComponent<Text>();
        text.Text = "<b>x</b>";
        // Reading the runs before the switch means they have been parsed as markup once, so the
        // last check shows that the switch alone replaces them, without the text being set again.
        Assert.True(text.Runs[0].Bold);
        text.SupportRichText = false;
        Assert.Equal("<b>x</b>", Assert.Single(text.Runs).Text);
    }

    // Monospace: 20 px characters are 12 px wide and lines 24 px apart, in a 100 x 100 box at (100, 200).
    [Theory]
    [InlineData(TextAnchor.UpperLeft, "hello|100|276;world|100|252")]
    [InlineData(TextAnchor.MiddleCenter, "hello|120|250;world|120|226")]
    [InlineData(TextAnchor.LowerRight, "hello|140|224;world|140|200")]
    public void Layout_WrapsWordsAndAligns(TextAnchor alignment, string expected)
    {
        using var host = EngineHost.Headless(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = UiFixture.Canvas();
        var box = UiFixture.Box(canvas.Transform, "Label", new Vector2(100f, 200f), new Vector2(100f, 100f));
        var text = box.GameObject.AddComponent<RichText>();
        // All 11 characters would take 132 px, so the text breaks into two lines of 60 px.
        // Centred, a line starts at 100 + (100 - 60) / 2 = 120. The 48 px block leaves 26 px below
        // it, so the line bottoms are at 226 and 250.
        text.FontSize = 20f;
        text.Alignment = alignment;
        text.Text = "hello world";

        var item = Assert.Single(Assert.Single(host.Services.Get<UIDrawList>().Build()).Items);
        Assert.Equal(UIDrawKind.Text, item.Kind);
        // Y is the bottom edge and grows upwards, so the first line has the larger value. The
        // space at the break belongs to neither run.
        var runs = item.Runs.Select(r => $"{r.Text}|{r.ScreenRect.X}|{r.ScreenRect.Y}");
        Assert.Equal(expected, string.Join(";", runs));
    }

    [Fact]
    public void Layout_ScalesSizesToPixels_AndKeepsRunsOfALineTogether()
    {
        using var host = EngineHost.Headless(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var canvas = UiFixture.Canvas();
        // A 540 px wide screen against a reference of 1080 halves everything: 100 becomes 50, and
        // 70% of 100 becomes 35.
        canvas.GameObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080f, 1920f);
        var box = UiFixture.Box(canvas.Transform, "Ammo", Vector2.Zero, new Vector2(400f, 100f));
        var text = box.GameObject.AddComponent<RichText>();
        text.FontSize = 100f;
        text.Text = "7<size=70%>/12</size>";

        var runs = new List<UIDrawTextRun>(Assert.Single(Assert.Single(host.Services.Get<UIDrawList>().Build()).Items).Runs);
        Assert.Equal(["7", "/12"], runs.Select(r => r.Text));
        Assert.Equal([50f, 35f], runs.Select(r => r.FontSize));
        // The second run starts exactly where the first ends and shares its bottom edge, although
        // its font is smaller.
        Assert.Equal(runs[0].ScreenRect.XMax, runs[1].ScreenRect.X);
        Assert.Equal(runs[0].ScreenRect.Y, runs[1].ScreenRect.Y);
    }

    [Theory]
    [InlineData("1234567", 20f)]
    [InlineData("123456789", 20f * 100f / 108f)]
    public void Layout_ShrinksAWideLineToTheBox_AndNeverGrowsAShortOne(string number, float drawnSize)
    {
        using var host = EngineHost.Headless(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var text = OneLineInABox();
        text.Alignment = TextAnchor.MiddleRight;
        text.ShrinkToFit = true;
        // Nine characters at size 20 take 9 * 12 = 108 px, so the size drops by 100 / 108 to about
        // 18.5. Seven take 84 px and stay at 20.
        text.Text = number;

        var run = Assert.Single(Assert.Single(Assert.Single(host.Services.Get<UIDrawList>().Build()).Items).Runs);
        Assert.Equal(drawnSize, run.FontSize, 3);
        Assert.True(run.ScreenRect.Width <= 100.001f, $"{number} is {run.ScreenRect.Width} px wide in a 100 px box.");
        Assert.Equal(200f, run.ScreenRect.XMax, 3);
    }

    // The monospace measurer gives a character 0.6 of the size: a 20-unit "1234567" is 84 px of the 100 px box.
    [Theory]
    [InlineData(1.25f, "123", 25f)]
    [InlineData(1.5f, "12345", 30f)]
    [InlineData(1.5f, "1234567", 30f * 100f / 126f)]
    public void TheTextScale_EnlargesEveryText_AndAShrinkingOneStillFitsItsBox(float scale, string number, float drawnSize)
    {
        using var host = EngineHost.Headless(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var text = OneLineInABox();
        text.ShrinkToFit = true;
        text.Text = number;
        var draws = host.Services.Get<UIDrawList>();
        // Building once at the normal scale first shows that a later change of scale also reaches
        // a text that has already been drawn.
        Assert.Equal(20f, Assert.Single(Assert.Single(Assert.Single(draws.Build()).Items).Runs).FontSize, 3);

        // The scale applies before the shrinking: seven characters at size 30 take 126 px and come
        // down to about 23.8, while five take 90 px and keep the full 30.
        Screen.TextScale = scale;
        var run = Assert.Single(Assert.Single(Assert.Single(draws.Build()).Items).Runs);
        Assert.Equal(drawnSize, run.FontSize, 3);
        Assert.True(run.ScreenRect.Width <= 100.001f, $"{number} is {run.ScreenRect.Width} px wide in a 100 px box.");
    }

    [Theory]
    [InlineData(0.9f)]
    [InlineData(2.5f)]
    [InlineData(float.NaN)]
    public void ATextScaleOutsideOneToTwo_IsRefused(float scale)
    {
        using var host = EngineHost.Headless();
        // NaN compares false with both limits, so it needs a case of its own. A refused value must
        // leave the scale at 1.
        Assert.Throws<System.ArgumentOutOfRangeException>(() => Screen.TextScale = scale);
        Assert.Equal(1f, Screen.TextScale);
    }

    // A 20-unit text on one line in a 100 x 100 box at (100, 200).
    private static Text OneLineInABox()
    {
        var canvas = UiFixture.Canvas();
        var box = UiFixture.Box(canvas.Transform, "Coins", new Vector2(100f, 200f), new Vector2(100f, 100f));
        var text = box.GameObject.AddComponent<Text>();
        text.FontSize = 20f;
        // Without wrapping, shrinking is the one way left to fit the width. Callers turn
        // ShrinkToFit on themselves and must have started a host before calling.
        text.WrapText = false;
        return text;
    }
}
