/*
 * Turns the content into runs, the runs into a TextLayout, and the layout into DrawText calls.
 * Each stage is cached: Runs parses again only when the content or the rich flag changes, and
 * Cached rebuilds a layout only when its LayoutKey differs. Draw and the height queries use the
 * layout fitted to the rectangle's width, while the preferred width uses one without wrapping.
 * Layout y runs down and canvas y runs up, so Draw flips it while placing the segments.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The order matters: Draw multiplies the numeric value by 0.5 to get the share of free width left
/// of a line, 0, 0.5 or 1.
/// </summary>
public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>
/// Used by number like HorizontalAlignment: 0, 0.5 or 1 of the free height goes above the text.
/// </summary>
public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}

public enum TextOverflow
{
    /// <summary>Lines below the rectangle are drawn anyway.</summary>
    Overflow,
    /// <summary>Lines that do not fit in the rectangle's height are left out.</summary>
    Truncate,
}

/// <summary>
/// A label: word-wrapped within its rectangle, aligned on both axes, with a rich-text subset
/// (<see cref="RichText"/>). Bold is drawn twice, one pixel apart. The layout is kept until
/// the content, size or width changes, so an unchanged label costs no work per frame.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private readonly List<TextRun> _runs = [];
    /// <summary>
    /// Two layouts with their own keys, so that asking for preferred width and then height does not
    /// make each query throw away the other's result.
    /// </summary>
    private readonly TextLayout _fitted = new();
    private readonly TextLayout _unbounded = new();
    private LayoutKey _fittedKey;
    private LayoutKey _unboundedKey;
    private string? _parsedContent;
    private bool _parsedAsRich;
    private float _fontSize = 24f;
    private string _content = "";
    private bool _wordWrap = true;
    private bool _richText = true;
    private float _lineSpacing = 1f;

    public string Content
    {
        get => _content;
        set => SetLayoutProperty(ref _content, value ?? "");
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        // Zero, negative and non-finite sizes are ignored and the previous size stays.
        set { if (float.IsFinite(value) && value > 0) SetLayoutProperty(ref _fontSize, value); }
    }

    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Left;
    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Top;

    public bool WordWrap
    {
        get => _wordWrap;
        set => SetLayoutProperty(ref _wordWrap, value);
    }

    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    public bool RichText
    {
        get => _richText;
        set => SetLayoutProperty(ref _richText, value);
    }

    /// <summary>Line height as a multiple of the line's largest font size.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetLayoutProperty(ref _lineSpacing, value);
    }

    /// <summary>The laid-out width and height of the content at the current rectangle width.</summary>
    public Vector2 ContentSize
    {
        get
        {
            var layout = Fitted(RectTransform.Rect.Width, Measurer);
            return new Vector2(layout.Width, layout.Height);
        }
    }

    protected internal override void Draw(in DrawContext context)
    {
        if (string.IsNullOrEmpty(Content)) return;
        var rect = context.LocalRect;
        var layout = Fitted(rect.Width, context.Renderer);

        int lineCount = layout.Lines.Count;
        float height = layout.Height;
        // Drops lines from the end until the last one fits: in a height of 50, lines ending at 24,
        // 48 and 72 lose the third. The height is then taken from the lines left, so alignment
        // goes by what is visible.
        if (Overflow == TextOverflow.Truncate)
        {
            while (lineCount > 0 && layout.Lines[lineCount - 1] is var last && last.Top + last.Height > rect.Height + 0.01f) lineCount--;
            height = lineCount > 0 ? layout.Lines[lineCount - 1].Top + layout.Lines[lineCount - 1].Height : 0;
        }

        float horizontal = (int)HorizontalAlignment * 0.5f;
        // YMax is the top edge. Text 60 high in a rectangle of 100 starts 20 below it for Middle;
        // text taller than the rectangle sticks out above it for Bottom.
        float blockTop = rect.YMax - (rect.Height - height) * ((int)VerticalAlignment * 0.5f);
        float pixelsPerUnit = context.ScaleY;
        var renderer = context.Renderer;
        for (int l = 0; l < lineCount; l++)
        {
            var line = layout.Lines[l];
            float lineX = rect.X + (rect.Width - line.Width) * horizontal;
            for (int s = line.First; s < line.First + line.Count; s++)
            {
                var segment = layout.Segments[s];
                // Smaller segments are lowered so that the bottoms of the font sizes line up: size
                // 16 on a line whose largest is 24 starts 8 units lower.
                var topLeft = new Vector2(lineX + segment.X, blockTop - line.Top - (line.MaxSize - segment.Size));
                var position = context.ToScreen(topLeft);
                float size = segment.Size * pixelsPerUnit;
                var color = FinalColor(segment.Color ?? Color, context);
                renderer.DrawText(segment.Text, position, size, color);
                // The shift is in screen pixels: 4% of the pixel size, but at least one, so size
                // 50 shifts by 2 and size 20 by 1.
                if (segment.Bold) renderer.DrawText(segment.Text, position + new Vector2(MathF.Max(1f, size * 0.04f), 0), size, color);
            }
        }
    }

    public float GetMinSize(Axis axis) => 0;

    /// <summary>Width: the widest line without wrapping. Height: the wrapped height at the current width.</summary>
    public float GetPreferredSize(Axis axis)
    {
        if (axis == Axis.Horizontal) return Unbounded(Measurer).Width;
        // The height depends on the current width, so a layout must set the width before asking
        // for it.
        return Fitted(RectTransform.Rect.Width, Measurer).Height;
    }

    public float GetFlexibleSize(Axis axis) => 0;

    private IRenderer Measurer => RectTransform.Canvas?.TextMeasurer ?? Canvas.FallbackTextMeasurer;

    private TextLayout Fitted(float width, IRenderer measurer)
    {
        // A negative width counts as 0, which puts each word on its own line.
        float maxWidth = WordWrap ? Math.Max(0, width) : float.PositiveInfinity;
        return Cached(_fitted, ref _fittedKey, maxWidth, measurer);
    }

    private TextLayout Unbounded(IRenderer measurer) => Cached(_unbounded, ref _unboundedKey, float.PositiveInfinity, measurer);

    private TextLayout Cached(TextLayout layout, ref LayoutKey key, float maxWidth, IRenderer measurer)
    {
        var wanted = new LayoutKey(Content, _fontSize, maxWidth, RichText, LineSpacing, measurer);
        if (key == wanted) return layout;
        layout.Build(Runs(), _fontSize, maxWidth, LineSpacing, measurer);
        key = wanted;
        return layout;
    }

    private List<TextRun> Runs()
    {
        var content = _content;
        // Comparing references avoids reading the whole string; an equal string in another
        // instance merely costs one more parse.
        if (ReferenceEquals(_parsedContent, content) && _parsedAsRich == RichText) return _runs;
        // The UI prefix is needed because the RichText property hides the class of that name here.
        if (RichText) UI.RichText.Parse(content, _runs);
        else
        {
            _runs.Clear();
            _runs.Add(new TextRun(content, null, null, false));
        }
        _parsedContent = content;
        _parsedAsRich = RichText;
        return _runs;
    }

    /// <summary>
    /// Holds every input of Build; a new input must be added here or old layouts would be reused.
    /// The label's colour is left out because segments keep null for it and Draw fills it in.
    /// </summary>
    private readonly record struct LayoutKey(string? Content, float FontSize, float MaxWidth, bool Rich, float LineSpacing, IRenderer? Measurer);
}
