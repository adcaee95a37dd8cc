using System.Globalization;

namespace Engine.DevConsole;

/// <summary>The developer console's line being typed, with the lines run before it to recall.</summary>
public sealed class ConsoleInputLine
{
    public const int MaxLength = 256;

    private readonly List<string> _history = [];
    // Where the recall stands: _history.Count is the line being typed, not a recalled one.
    private int _recalled;
    private string _draft = "";

    public string Text { get; private set; } = "";

    public IReadOnlyList<string> History => _history;

    public void Type(string typed)
    {
        foreach (char c in typed)
            if (!char.IsControl(c) && Text.Length < MaxLength) Text += c;
    }

    /// <summary>Removes the last character as the reader sees it (a letter with its accents).</summary>
    public void Backspace()
    {
        if (Text.Length == 0) return;
        var starts = StringInfo.ParseCombiningCharacters(Text);
        Text = Text[..starts[^1]];
    }

    /// <summary>Hands over the typed line, remembers it for recall unless it repeats the last one, and empties the line.</summary>
    public string Submit()
    {
        var line = Text.Trim();
        if (line.Length > 0 && (_history.Count == 0 || _history[^1] != line)) _history.Add(line);
        Text = "";
        _draft = "";
        _recalled = _history.Count;
        return line;
    }

    /// <summary>Steps back (-1) or forward (+1) through the lines run; past the newest is the line that was being typed.</summary>
    public void Recall(int step)
    {
        if (_recalled == _history.Count) _draft = Text;
        _recalled = Math.Clamp(_recalled + step, 0, _history.Count);
        Text = _recalled == _history.Count ? _draft : _history[_recalled];
    }

    /// <summary>
    /// The command names that start with the first word typed, while no argument is typed yet;
    /// none for an empty line.
    /// </summary>
    public IEnumerable<string> Matches(IEnumerable<string> commandNames)
    {
        var word = Text.TrimStart();
        if (word.Length == 0 || word.Contains(' ', StringComparison.Ordinal)) return [];
        return commandNames.Where(n => n.StartsWith(word, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Completes the first word to what every matching command name shares; one match gets a space for its arguments.</summary>
    public void Complete(IEnumerable<string> commandNames)
    {
        var matches = Matches(commandNames).ToList();
        if (matches.Count == 0) return;
        if (matches.Count == 1)
        {
            Text = matches[0] + " ";
            return;
        }
        var shared = matches[0];
        foreach (var name in matches.Skip(1))
        {
            int n = 0;
            while (n < shared.Length && n < name.Length && char.ToUpperInvariant(shared[n]) == char.ToUpperInvariant(name[n])) n++;
            shared = shared[..n];
        }
        if (shared.Length >= Text.TrimStart().Length) Text = shared;
    }
}
