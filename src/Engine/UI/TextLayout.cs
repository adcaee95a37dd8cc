/*
 * Build cuts each run into pieces of spaces, words and line breaks, measures them, and feeds them
 * to a LineState that tracks the current line. LineState appends segments to the shared list and,
 * when a line ends, trims it, merges it and records it as a Line pointing into that list. Build
 * clears and refills the same lists, so results taken from them are valid only until the next
 * call.
 */
using System.Text;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Runs broken into lines: greedy word wrap within a width, lines top to bottom, segments left to
/// right. Positions are in the text's units from the block's top-left corner, y down.
/// </summary>
internal sealed class TextLayout
{
    private readonly StringBuilder _builder = new();

    public List<Line> Lines { get; } = [];
    public List<Segment> Segments { get; } = [];
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>
    /// First and Count select the line's range in Segments. Height includes the line spacing;
    /// MaxSize does not.
    /// </summary>
    internal readonly record struct Line(int First, int Count, float Width, float Top, float Height, float MaxSize);

    internal readonly record struct Segment(string Text, float X, float Width, float Size, Color? Color, bool Bold);

    /// <summary>Lays the runs out; a <paramref name="maxWidth"/> of infinity never wraps.</summary>
    public void Build(IReadOnlyList<TextRun> runs, float baseSize, float maxWidth, float lineSpacing, IRenderer measurer)
    {
        Lines.Clear();
        Segments.Clear();
        Width = Height = 0;
        var state = new LineState(this, lineSpacing, baseSize);
        foreach (var run in runs)
        {
            float size = run.Size ?? baseSize;
            var text = run.Text;
            int i = 0;
            while (i < text.Length)
            {
                char c = text[i];
                if (c == '\n')
                {
                    state.EndLine(size);
                    i++;
                    continue;
                }
                int end = i;
                // A piece holds either only spaces or none. It also ends with its run, so a style
                // change inside a word is a place where the line can wrap.
                bool space = c == ' ';
                while (end < text.Length && text[end] != '\n' && (text[end] == ' ') == space) end++;
                var piece = text[i..end];
                float width = measurer.MeasureText(piece, size).X;
                if (space)
                {
                    // Spaces at the start of a wrapped line are dropped, but those after a line
                    // break or at the start of the text stay as indentation.
                    if (!state.AtWrappedLineStart) state.Add(piece, width, size, run);
                }
                else
                {
                    // With a width of 100, a word of 50, a space of 10 and another word of 50 come
                    // to 110, so the second word wraps. A word wider than the limit is never
                    // split; at X = 0 it stays and overflows.
                    if (state.X > 0 && state.X + width > maxWidth) state.Wrap(size);
                    state.Add(piece, width, size, run);
                }
                i = end;
            }
        }
        // Closes the last line even when it is empty, so empty text has one line's height and a
        // final line break adds an empty line.
        state.EndLine(baseSize);
    }

    /// <summary>Joins neighbouring segments of one style so a line draws in as few calls as it can.</summary>
    private int Merge(int first)
    {
        int write = first;
        for (int read = first; read < Segments.Count; read++)
        {
            var s = Segments[read];
            // Segments of a line touch each other, so joining needs only the summed width and
            // keeps the first X. Writing never overtakes reading, which lets the list be compacted
            // in place.
            if (write > first && Segments[write - 1] is var last && last.Size == s.Size && last.Color == s.Color && last.Bold == s.Bold)
            {
                _builder.Clear().Append(last.Text).Append(s.Text);
                Segments[write - 1] = last with { Text = _builder.ToString(), Width = last.Width + s.Width };
                continue;
            }
            Segments[write++] = s;
        }
        Segments.RemoveRange(write, Segments.Count - write);
        return write - first;
    }

    private struct LineState(TextLayout layout, float lineSpacing, float baseSize)
    {
        private int _first;
        private float _maxSize;
        private float _top;
        private bool _wrapped;

        public float X { get; private set; }

        public readonly bool AtWrappedLineStart => _wrapped && X == 0;

        public void Add(string text, float width, float size, TextRun run)
        {
            layout.Segments.Add(new Segment(text, X, width, size, run.Color, run.Bold));
            X += width;
            _maxSize = Math.Max(_maxSize, size);
        }

        public void Wrap(float size)
        {
            EndLine(size);
            // Must follow EndLine, which clears the flag.
            _wrapped = true;
        }

        public void EndLine(float size)
        {
            var segments = layout.Segments;
            // Trimming comes before merging: once a trailing space is joined to its word, it is no
            // longer a blank segment that can be removed.
            while (segments.Count > _first && string.IsNullOrWhiteSpace(segments[^1].Text))
                segments.RemoveAt(segments.Count - 1);
            int count = layout.Merge(_first);
            float width = count > 0 ? segments[^1].X + segments[^1].Width : 0;
            // An empty line has no largest size and takes that of the run containing its line
            // break. At size 24 and spacing 1.5 it is 36 high.
            float maxSize = _maxSize > 0 ? _maxSize : (size > 0 ? size : baseSize);
            float height = maxSize * lineSpacing;
            layout.Lines.Add(new Line(_first, count, width, _top, height, maxSize));
            layout.Width = Math.Max(layout.Width, width);
            _top += height;
            layout.Height = _top;
            _first = segments.Count;
            _maxSize = 0;
            _wrapped = false;
            X = 0;
        }
    }
}
