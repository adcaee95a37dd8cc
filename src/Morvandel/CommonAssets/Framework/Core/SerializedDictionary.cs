namespace Morvandel.CommonAssets.Framework.Core;

/// <summary>
/// A dictionary stored as two parallel lists, <c>keyData</c> and <c>valueData</c>, and rebuilt
/// from them after loading.
/// </summary>
public class SerializedDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
    public List<TKey> keyData = [];
    public List<TValue> valueData = [];

    public SerializedDictionary() { }

    public SerializedDictionary(IEqualityComparer<TKey>? comparer) : base(comparer) { }

    /// <summary>Refills the two lists from the pairs, in enumeration order.</summary>
    public void OnBeforeSerialize()
    {
        keyData.Clear();
        valueData.Clear();
        foreach (var (key, value) in this)
        {
            keyData.Add(key);
            valueData.Add(value);
        }
    }

    /// <summary>Rebuilds the pairs from the lists; a later equal key wins, surplus entries are ignored.</summary>
    public void OnAfterDeserialize()
    {
        Clear();
        int count = Math.Min(keyData.Count, valueData.Count);
        for (int i = 0; i < count; i++) this[keyData[i]] = valueData[i];
    }
}
