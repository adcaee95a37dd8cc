namespace Morvandel.CommonAssets.Battle.Skills;

/// <summary>The clean-up every tag list gets when its definition is made.</summary>
public static class TagList
{
    /// <summary>
    /// Removes the spaces inside each tag; then, walking from the last tag to the first, drops a
    /// tag equal to one already seen, so the last of equal tags stays. Equal means equal ignoring
    /// case, as tags are compared.
    /// </summary>
    public static void Normalise(List<string> tags)
    {
        for (int i = 0; i < tags.Count; i++) tags[i] = (tags[i] ?? "").Replace(" ", "", StringComparison.Ordinal);
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (int i = tags.Count - 1; i >= 0; i--)
            if (!seen.Add(tags[i])) tags.RemoveAt(i);
    }
}
