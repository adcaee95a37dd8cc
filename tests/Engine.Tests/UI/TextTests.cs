/*
 * Checks line layout, rich text parsing and canvas scaling of Text by reading back the text
 * commands that the recording renderer collected. Widths can be worked out by hand because the
 * renderer gives each character the same advance, and a line is as high as its font size. Label
 * builds the element, a frame draws it, and Drawn returns text and top left corner in window
 * pixels, in drawing order. The parser tests call RichText directly and need no frame.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextTests : IDisposable
{
    // The recording renderer advances 0.55 of the size per character: at size 20, 11 px.
    private const float Advance = 11f;
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>A text whose rectangle's top-left corner is window pixel (100, 100).</summary>
    private Text Label(string content, float width, float height)
    {
        var rect = _ui.Element("Label", Vector2.Zero, new Vector2(width, height));
        rect.Pivot = new Vector2(0, 1);
        // With the pivot at the top left, canvas y 1200 in a window 1300 high is window row 100.
        rect.AnchoredPosition = new Vector2(100, 1200);
        var text = rect.SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Content = content;
        return text;
    }

    private (string Text, float X, float Y)[] Drawn() =>
        _ui.Renderer.Commands.Where(c => c.Kind == DrawKind.Text).Select(c => (c.Text!, c.Bounds.X, c.Bounds.Y)).ToArray();

    [Fact]
    public void WrapsWordsWithinTheWidthAndAlignsEachLine()
    {
        var text = Label("alpha beta gamma", 11 * Advance, 100);
        _ui.Host.Step();
        // The width holds 11 characters: "alpha beta" takes 10, and adding " gamma" would make 16.
        Assert.Equal([("alpha beta", 100f, 100f), ("gamma", 100f, 120f)], Drawn());

        text.HorizontalAlignment = HorizontalAlignment.Right;
        text.VerticalAlignment = VerticalAlignment.Bottom;
        _ui.Host.Step();
        // Right alignment leaves 11 - 10 = 1 free advance before the first line and 11 - 5 = 6
        // before the second. Two lines of 20 at the bottom of a box ending at row 200 start at 160
        // and 180.
        Assert.Equal([("alpha beta", 100f + Advance, 160f), ("gamma", 100f + 6 * Advance, 180f)], Drawn());

        text.HorizontalAlignment = HorizontalAlignment.Center;
        text.VerticalAlignment = VerticalAlignment.Middle;
        text.WordWrap = false;
        _ui.Host.Step();
        // Without wrapping, the 16 characters are wider than the box, and centring spreads the
        // excess over both sides: the line starts 27.5 pixels left of the box.
        Assert.Equal([("alpha beta gamma", 100f + (11 - 16) * Advance / 2, 140f)], Drawn());
    }

    [Fact]
    public void LineBreaksAndTruncationKeepWhatFits()
    {
        var text = Label("one\ntwo\nthree", 300, 45);
        _ui.Host.Step();
        Assert.Equal(["one", "two", "three"], Drawn().Select(d => d.Text));

        text.Overflow = TextOverflow.Truncate;
        _ui.Host.Step();
        // A height of 45 has room for two lines of 20; the third would end at 60. Before
        // truncation is set, all three are drawn.
        Assert.Equal([("one", 100f, 100f), ("two", 100f, 120f)], Drawn());
    }

    [Fact]
    public void RichTextDrawsRunsInTheirColoursSizesAndBold()
    {
        var text = Label("Win <color=#FFCC00>100</color> <b>coins</b> <size=40>now</size>", 1000, 100);
        text.Color = new Color(1, 2, 3);
        _ui.Host.Step();

        var texts = _ui.Renderer.Commands.Where(c => c.Kind == DrawKind.Text).ToArray();
        Assert.Equal(["Win ", "100", " ", "coins", "coins", " ", "now"], texts.Select(t => t.Text));
        Assert.Equal(new Color(255, 204, 0), texts[1].Color);
        Assert.Equal(new Color(1, 2, 3), texts[0].Color);
        // Bold is drawn twice, one pixel apart.
        Assert.Equal(texts[3].Bounds.X + 1, texts[4].Bounds.X);
        // The large run sets the line's height; smaller runs sit on its bottom.
        Assert.Equal(40, texts[6].Bounds.Height);
        // The line is 40 high, so a run of 20 starts 20 lower to share its bottom.
        Assert.Equal(120f, texts[0].Bounds.Y);
        Assert.Equal(100f, texts[6].Bounds.Y);
        // Fourteen characters come before this run: 4 + 3 + 1 + 5 + 1. The second drawing of the
        // bold word adds no width.
        Assert.Equal(100 + 14 * Advance, texts[6].Bounds.X);
    }

    [Theory]
    [InlineData("plain", "plain|-|-|-")]
    [InlineData("<b>a</b>b", "a|-|-|b;b|-|-|-")]
    [InlineData("<color=red>r<color=#00FF0080>g</color>r</color>", "r|#FF0000FF|-|-;g|#00FF0080|-|-;r|#FF0000FF|-|-")]
    [InlineData("<size=12>s</size>", "s|-|12|-")]
    [InlineData("<i>x</i> <color=nope>y</color> a<b", "<i>x</i> <color=nope>y</color> a<b|-|-|-")]
    [InlineData("</b>x", "</b>x|-|-|-")]
    public void ParsesTheRichTextSubset(string source, string expected)
    {
        // Writes each run as text|colour|size|bold, with a dash for what no tag has set. Unknown
        // tags, bad colours and closing tags without an opening one stay in the text as typed.
        var runs = RichText.Parse(source).Select(r =>
            $"{r.Text}|{(r.Color is { } c ? $"#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}" : "-")}|{r.Size?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-"}|{(r.Bold ? "b" : "-")}");
        Assert.Equal(expected, string.Join(";", runs));
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("state from <b>Invalid</b> to <b>ConfigSync</b>", "state from Invalid to ConfigSync")]
    [InlineData("<color=red>r</color><size=12>s</size>", "rs")]
    [InlineData("AddCoins <amount: int>", "AddCoins <amount: int>")]
    [InlineData("a<b", "a<b")]
    public void PlainTextDropsOnlyTheKnownTags(string source, string expected) => Assert.Equal(expected, RichText.Plain(source));

    [Fact]
    public void ScalesWithTheCanvas()
    {
        _ui.Dispose();
        using var wide = new UiFixture(1200, 2600);
        var rect = wide.Element("Label", new Vector2(300, 650), new Vector2(200, 40));
        var text = rect.SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Content = "hi";
        wide.Host.Step();

        var drawn = wide.Renderer.Commands.Single(c => c.Kind == DrawKind.Text);
        // The canvas is scaled by 2. The label's top left, canvas (200, 670), becomes pixel (400,
        // 2600 - 1340), and both the advance and the font size double.
        Assert.Equal(new Rect(400, 1260, 2 * 2 * Advance, 40), drawn.Bounds);
    }
}
