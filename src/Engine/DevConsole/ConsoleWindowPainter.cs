/*
 * Lays out and paints the console from values passed in, keeping no state between frames. Draw
 * fixes the title bar at the top and the input line at the bottom, stacks the suggestions upwards
 * from the input line, and leaves what remains between them to DrawTranscript. That fills its area
 * from the bottom up, asking Wrap for the rows of each line and ColourOf for their colour. Text
 * size, row height and padding all follow from the window height.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.DevConsole;

/// <summary>
/// Draws the open developer console across the top half of the window: a title bar, the
/// transcript (newest at the bottom, long lines wrapped), the matching commands and the input
/// line with its caret.
/// </summary>
public static class ConsoleWindowPainter
{
    public const string Title = "Developer console";
    public const string Keys = "Enter runs  Tab completes  Up/Down recall  Esc closes";
    /// <summary>
    /// DeveloperConsoleWindow.Run puts its own "&gt; " literal before typed lines in the
    /// transcript, so change both together to keep them alike.
    /// </summary>
    public const string Prompt = "> ";
    public const string Caret = "_";

    public static readonly Color Backdrop = new(10, 12, 20, 244);
    public static readonly Color TitleBar = new(48, 64, 110);
    public static readonly Color InputBar = new(26, 30, 46);
    public static readonly Color SuggestionBar = new(34, 44, 70);
    public static readonly Color TitleColor = new(240, 200, 90);
    public static readonly Color TextColor = new(214, 218, 230);
    public static readonly Color TypedColor = new(120, 210, 255);
    public static readonly Color ResultColor = new(255, 255, 255);
    public static readonly Color WarningColor = new(255, 205, 80);
    public static readonly Color ErrorColor = new(255, 105, 95);
    public static readonly Color HintColor = new(150, 160, 185);

    /// <summary>
    /// Info lines, and kinds without an arm here, fall through to TextColor.
    /// </summary>
    public static Color ColourOf(ConsoleTranscript.LineKind kind) => kind switch
    {
        ConsoleTranscript.LineKind.Typed => TypedColor,
        ConsoleTranscript.LineKind.Result => ResultColor,
        ConsoleTranscript.LineKind.Warning => WarningColor,
        ConsoleTranscript.LineKind.Error => ErrorColor,
        _ => TextColor,
    };

    /// <summary>The console's share of the window, from the top.</summary>
    public static Rect PanelRect(float width, float height) => new(0, 0, width, MathF.Round(height * 0.5f));

    /// <summary>The text size for a window height: readable on a laptop's short window and on a tall one.</summary>
    public static float TextSize(float height) => Math.Clamp(height / 62f, 13f, 22f);

    public static void Draw(IRenderer renderer, IReadOnlyList<ConsoleTranscript.Line> transcript, int scrolledBack,
        IReadOnlyList<string> suggestions, string typed)
    {
        var panel = PanelRect(renderer.Width, renderer.Height);
        float size = TextSize(renderer.Height);
        // At a window height of 720 the size is clamped to 13, so row is 18, pad is 6 and the
        // panel is 360 high. The title bar ends at 24 and the input bar starts at 336.
        float row = MathF.Ceiling(size * 1.35f);
        float pad = MathF.Round(size * 0.5f);
        float textWidth = panel.Width - 2 * pad;

        renderer.FillRect(panel, Backdrop);
        // Text can start left of the panel or run past its edge, so drawing is clipped; the
        // finally keeps push and pop paired even when a draw call throws.
        renderer.PushClip(panel);
        try
        {
            var titleBar = new Rect(panel.X, panel.Y, panel.Width, row + pad);
            renderer.FillRect(titleBar, TitleBar);
            renderer.DrawText(Title, new Vector2(pad, titleBar.Y + pad / 2), size, TitleColor);
            float keysSize = size * 0.7f;
            var keysWidth = renderer.MeasureText(Keys, keysSize).X;
            // The hint is left out unless title and hint fit side by side with three pads: left,
            // between and right.
            if (keysWidth + renderer.MeasureText(Title, size).X + 3 * pad <= panel.Width)
                renderer.DrawText(Keys, new Vector2(panel.XMax - pad - keysWidth, titleBar.Y + pad / 2 + (size - keysSize) / 2), keysSize, HintColor);

            var inputBar = new Rect(panel.X, panel.YMax - row - pad, panel.Width, row + pad);
            renderer.FillRect(inputBar, InputBar);
            var line = Prompt + typed + Caret;
            // A line wider than the bar shows its end, where the typing is.
            float lineX = Math.Min(pad, panel.XMax - pad - renderer.MeasureText(line, size).X);
            renderer.DrawText(line, new Vector2(lineX, inputBar.Y + pad / 2), size, TypedColor);

            // Each suggestion takes one row from the transcript's height; with none, this is the
            // input bar's top.
            float suggestionsTop = inputBar.Y - suggestions.Count * row;
            if (suggestions.Count > 0)
            {
                renderer.FillRect(new Rect(panel.X, suggestionsTop, panel.Width, suggestions.Count * row), SuggestionBar);
                for (int i = 0; i < suggestions.Count; i++)
                    renderer.DrawText(suggestions[i], new Vector2(pad, suggestionsTop + i * row + (row - size) / 2), size * 0.9f, HintColor);
            }

            DrawTranscript(renderer, transcript, scrolledBack, new Rect(pad, titleBar.YMax + pad / 2, textWidth, suggestionsTop - titleBar.YMax - pad), size, row);
        }
        finally
        {
            renderer.PopClip();
        }
    }

    // From the newest line shown upwards, while whole rows fit.
    private static void DrawTranscript(IRenderer renderer, IReadOnlyList<ConsoleTranscript.Line> transcript, int scrolledBack, Rect area, float size, float row)
    {
        // Many suggestions or a short window can leave less than one row, even a negative height,
        // so this returns before pushing a clip.
        if (area.Height < row) return;
        renderer.PushClip(area);
        try
        {
            float bottom = area.YMax;
            // scrolledBack counts transcript lines, not wrapped rows; at or beyond the line count
            // the loop draws nothing.
            for (int i = transcript.Count - 1 - scrolledBack; i >= 0 && bottom - row >= area.Y; i--)
            {
                var rows = Wrap(renderer, transcript[i].Text, size, area.Width);
                var colour = ColourOf(transcript[i].Kind);
                // Rows go last to first because bottom moves upwards; a line too tall for the
                // space left shows only its final rows.
                for (int r = rows.Count - 1; r >= 0 && bottom - row >= area.Y; r--)
                {
                    bottom -= row;
                    renderer.DrawText(rows[r], new Vector2(area.X, bottom + (row - size) / 2), size, colour);
                }
            }
        }
        finally
        {
            renderer.PopClip();
        }
    }

    /// <summary>Breaks a text into rows no wider than the width: at spaces, and inside a word too long for a row of its own.</summary>
    public static List<string> Wrap(IRenderer renderer, string text, float size, float width)
    {
        var rows = new List<string>();
        var current = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (renderer.MeasureText(candidate, size).X <= width)
            {
                current = candidate;
                continue;
            }
            // The row so far is finished without this word, which then starts the next one.
            if (current.Length > 0) rows.Add(current);
            current = word;
            while (current.Length > 1 && renderer.MeasureText(current, size).X > width)
            {
                // Starting at one character guarantees progress even when a single character is
                // wider than the width. If four equal characters fit, "ab cdefghij" becomes "ab",
                // "cdef", "ghij".
                int fits = 1;
                while (fits < current.Length && renderer.MeasureText(current[..(fits + 1)], size).X <= width) fits++;
                rows.Add(current[..fits]);
                current = current[fits..];
            }
        }
        // The remainder is added even when empty, so an empty text still takes one row.
        rows.Add(current);
        return rows;
    }
}
