using System.Collections.Concurrent;

namespace Morvandel.CommonAssets.Framework.Core;

/// <summary>
/// Compiled formulas by their text, shared by every thread. Table formulas are few and evaluated
/// often; when more distinct texts arrive than the capacity, the cache starts over rather than grow.
/// </summary>
internal sealed class FormulaCache(int capacity)
{
    private readonly ConcurrentDictionary<string, Formula> _formulas = new(StringComparer.Ordinal);

    public int Count => _formulas.Count;

    public Formula Get(string text)
    {
        if (_formulas.TryGetValue(text, out var formula)) return formula;
        // Counting takes every lock of the dictionary, so it is done only on a miss.
        if (_formulas.Count >= capacity) _formulas.Clear();
        return _formulas.GetOrAdd(text, Formula.Compile);
    }

    public void Clear() => _formulas.Clear();
}
