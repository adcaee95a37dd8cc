namespace Engine.Randomness;

/// <summary>
/// A string hash that is the same in every run and on every machine (unlike string.GetHashCode),
/// for seeds and for anything compared across runs.
/// </summary>
public static class StableHash
{
    /// <summary>32-bit FNV-1a over the UTF-16 code units.</summary>
    public static int Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        uint hash = 2166136261;
        foreach (char c in text)
        {
            hash = (hash ^ (byte)c) * 16777619;
            hash = (hash ^ (byte)(c >> 8)) * 16777619;
        }
        return unchecked((int)hash);
    }
}
