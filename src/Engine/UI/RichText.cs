/*
 * Walks the source from left to right and cuts it into runs wherever a tag takes effect. Parse
 * keeps a Style holding the tags open so far; at each '<' it asks TryReadTag for the tag's text
 * and Style.TryApply whether that tag is valid at this point. If both agree, the pending text goes
 * out through Emit and the style changes after that. Plain joins the same runs back together, so
 * it drops exactly the tags that Parse obeys.
 */
using System.Globalization;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A stretch of text with one style; null size or colour means the text's own.</summary>
public readonly record struct TextRun(string Text, float? Size, Color? Color, bool Bold);

/// <summary>
/// Splits marked-up text into runs. Known tags: <c>&lt;b&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c> (or
/// #RRGGBBAA, or a colour name), <c>&lt;size=N&gt;</c> and their closing tags. Anything else,
/// including a malformed tag, is shown as written.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new(0, 0, 0),
        ["blue"] = new(0, 0, 255),
        ["cyan"] = new(0, 255, 255),
        ["green"] = new(0, 128, 0),
        ["grey"] = new(128, 128, 128),
        ["gray"] = new(128, 128, 128),
        ["lime"] = new(0, 255, 0),
        ["magenta"] = new(255, 0, 255),
        ["orange"] = new(255, 165, 0),
        ["purple"] = new(128, 0, 128),
        ["red"] = new(255, 0, 0),
        ["white"] = new(255, 255, 255),
        ["yellow"] = new(255, 255, 0),
    };

    public static List<TextRun> Parse(string source)
    {
        var runs = new List<TextRun>();
        Parse(source, runs);
        return runs;
    }

    /// <summary>The text without its known tags, for places that draw plain text (the log, a console).</summary>
    public static string Plain(string source)
    {
        if (!source.Contains('<')) return source;
        var runs = Parse(source);
        return runs.Count == 1 ? runs[0].Text : string.Concat(runs.Select(static r => r.Text));
    }

    public static void Parse(string source, List<TextRun> runs)
    {
        runs.Clear();
        var style = new Style();
        int textStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<' && TryReadTag(source, i, out int end, out var tag) && style.TryApply(tag, out var apply))
            {
                // The text before the tag belongs to the old style, so it is emitted before the
                // change. This is why TryApply only returns the change and leaves the style
                // untouched.
                Emit(source, textStart, i, runs, style);
                apply(style);
                i = textStart = end;
                continue;
            }
            i++;
        }
        // A tag still open here needs no closing: its style simply lasts to the end of the text.
        Emit(source, textStart, source.Length, runs, style);
    }

    private static void Emit(string source, int from, int to, List<TextRun> runs, Style style)
    {
        if (to > from) runs.Add(new TextRun(source[from..to], style.Size, style.Color, style.Bold));
    }

    private static bool TryReadTag(string source, int start, out int end, out string tag)
    {
        // With no '>' left, end goes from -1 to 0 and the test below fails. A tag containing
        // another '<' is refused too: in "1 < 2 <b>" the first '<' stays text, and the scan
        // reaches "<b>" on its own.
        end = source.IndexOf('>', start + 1);
        tag = end < 0 ? "" : source[(start + 1)..end];
        end++;
        return end > 0 && tag.Length > 0 && tag.IndexOf('<') < 0;
    }

    /// <summary>
    /// Colours and sizes are stacks, so a closing tag brings back the enclosing value: in red,
    /// blue, /color the text after is red again. The three styles are independent, so their tags
    /// may overlap without nesting.
    /// </summary>
    private sealed class Style
    {
        private readonly Stack<Color> _colors = new();
        private readonly Stack<float> _sizes = new();
        private int _bold;

        public Color? Color => _colors.Count > 0 ? _colors.Peek() : null;
        public float? Size => _sizes.Count > 0 ? _sizes.Peek() : null;
        public bool Bold => _bold > 0;

        /// <summary>Recognises a known, well-formed tag; false leaves the tag as text.</summary>
        public bool TryApply(string tag, out Action<Style> apply)
        {
            apply = static _ => { };
            switch (tag.ToLowerInvariant())
            {
                case "b": apply = static s => s._bold++; return true;
                // Closing tags match only while something is open, which keeps the count from
                // going negative and Pop from failing on an empty stack.
                case "/b" when _bold > 0: apply = static s => s._bold--; return true;
                case "/color" when _colors.Count > 0: apply = static s => s._colors.Pop(); return true;
                case "/size" when _sizes.Count > 0: apply = static s => s._sizes.Pop(); return true;
            }
            int eq = tag.IndexOf('=');
            if (eq < 0) return false;
            var name = tag[..eq].Trim().ToLowerInvariant();
            var value = tag[(eq + 1)..].Trim().Trim('"', '\'');
            if (name == "color" && TryParseColor(value, out var color))
            {
                apply = s => s._colors.Push(color);
                return true;
            }
            if (name == "size" && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && float.IsFinite(size) && size > 0)
            {
                apply = s => s._sizes.Push(size);
                return true;
            }
            return false;
        }
    }

    private static bool TryParseColor(string value, out Color color)
    {
        if (value.StartsWith('#')) return Color.TryParseHex(value, out color);
        return NamedColors.TryGetValue(value, out color);
    }
}
