namespace Engine.DevConsole;

/// <summary>
/// What the developer console shows above its input line, oldest first, keeping the latest
/// <see cref="Capacity"/> lines. Log lines may come from worker threads, so it is locked.
/// </summary>
public sealed class ConsoleTranscript(int capacity = 300)
{
    public enum LineKind
    {
        Typed,
        Result,
        Info,
        Warning,
        Error,
    }

    public readonly record struct Line(LineKind Kind, string Text);

    private readonly List<Line> _lines = [];
    private readonly object _gate = new();

    public int Capacity { get; } = Math.Max(1, capacity);

    public int Count
    {
        get { lock (_gate) return _lines.Count; }
    }

    /// <summary>Adds a text; each of its lines becomes a line of its own.</summary>
    public void Add(LineKind kind, string text)
    {
        lock (_gate)
        {
            // The game's messages carry markup for the in-game text; the console draws plain text.
            foreach (var line in UI.RichText.Plain(text).Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
                _lines.Add(new Line(kind, line));
            if (_lines.Count > Capacity) _lines.RemoveRange(0, _lines.Count - Capacity);
        }
    }

    public IReadOnlyList<Line> Snapshot()
    {
        lock (_gate) return _lines.ToArray();
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }
}
