using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;
using Engine.Diagnostics;

namespace Morvandel.CommonAssets.Framework.Leaderboard;

/// <summary>
/// Stored entry lists: compact JSON objects joined by ";". Base fields come first, and a ";" inside
/// a text is written as a JSON escape, so a name can never split a stored list.
/// </summary>
internal sealed class FakeLeaderboardEntryJson<T> where T : FakeLeaderboardEntry
{
    private readonly JsonSerializerOptions _options;

    public FakeLeaderboardEntryJson(Func<T> newEntry)
    {
        var encoderSettings = new TextEncoderSettings(UnicodeRanges.All);
        encoderSettings.ForbidCharacter(FakeLeaderboard<T>.CustomEntriesDataSeparator);
        _options = new JsonSerializerOptions
        {
            IncludeFields = true,
            Encoder = JavaScriptEncoder.Create(encoderSettings),
            TypeInfoResolver = new DefaultJsonTypeInfoResolver
            {
                Modifiers =
                {
                    BaseMembersFirst,
                    typeInfo => { if (typeInfo.Type == typeof(T)) typeInfo.CreateObject = () => newEntry(); },
                },
            },
        };
    }

    public string Write(IEnumerable<T> entries) =>
        string.Join(FakeLeaderboard<T>.CustomEntriesDataSeparator, entries.Select(e => JsonSerializer.Serialize(e, _options)));

    /// <summary>The readable entries of a stored list; an unreadable piece is logged and skipped.</summary>
    public List<T> Read(string text, string key, object? context)
    {
        var entries = new List<T>();
        foreach (var piece in text.Split(FakeLeaderboard<T>.CustomEntriesDataSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (TryRead(piece, out var entry)) entries.Add(entry);
            else Log.Error($"A stored leaderboard entry under \"{key}\" could not be read and is skipped: {piece}", context);
        }
        return entries;
    }

    private bool TryRead(string piece, out T entry)
    {
        try
        {
            entry = JsonSerializer.Deserialize<T>(piece, _options)!;
        }
        catch (JsonException)
        {
            entry = null!;
            return false;
        }
        return entry is { UserId: not null, DisplayName: not null }
            && double.IsFinite(entry.Score) && float.IsFinite(entry.ChanceToWin);
    }

    // The resolver lists the most derived type's members first; the stored objects keep declaration order from the base down.
    private static void BaseMembersFirst(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object) return;
        var ordered = typeInfo.Properties.OrderBy(p => Depth((p.AttributeProvider as MemberInfo)?.DeclaringType)).ToList();
        typeInfo.Properties.Clear();
        foreach (var property in ordered) typeInfo.Properties.Add(property);
    }

    private static int Depth(Type? type)
    {
        int depth = 0;
        for (; type?.BaseType is not null; type = type.BaseType) depth++;
        return depth;
    }
}
