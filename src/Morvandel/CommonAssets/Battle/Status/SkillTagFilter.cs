namespace CommonAssets;

/// <summary>
/// The skill-tag filter of status effects: an empty filter passes every skill; any other passes
/// only a skill whose tags hold it exactly.
/// </summary>
internal static class SkillTagFilter
{
    public static bool Passes(string? filter, IReadOnlyList<string>? battleSkillTags)
    {
        if (string.IsNullOrEmpty(filter)) return true;
        if (battleSkillTags is null) return false;
        for (int i = 0; i < battleSkillTags.Count; i++)
            if (string.Equals(battleSkillTags[i], filter, StringComparison.Ordinal)) return true;
        return false;
    }
}
