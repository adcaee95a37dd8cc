using System.Globalization;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Randomness;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.Content;

namespace Morvandel.CommonAssets.Framework.Leaderboard;

/// <summary>
/// A leaderboard without a server. It is seeded from a built-in table, kept in stored settings,
/// and its seeded players' scores grow at random as real time passes, so the board seems alive.
/// </summary>
public abstract class FakeLeaderboard<T> : LeaderboardBase<T> where T : FakeLeaderboardEntry
{
    public string m_DataFileName = "FakeLeaderboardData";
    public string m_CustomEntriesStoredSettingsKey = "FakeLeaderboardCustomEntries";
    public string m_FakeLeaderboardStoredSettingsKey = "Leaderboard";
    public string m_FakeLeaderboardLastUpdateStoredSettingsKey = "LeaderboardLastUpdate";
    public int m_RefreshInMinutes = 3;

    public static readonly string[] RowSeparators = [";", "\r\n", "\n"];
    public const char DataSeparator = ',';
    public const char CustomEntriesDataSeparator = ';';

    /// <summary>Leading and trailing white space, a sign and a decimal point.</summary>
    private const NumberStyles SeedNumberStyle =
        NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint;

    public Dictionary<string, T> m_CustomEntries = [];

    private readonly FakeLeaderboardEntryJson<T> _json;
    private bool _postsDeferred;

    protected FakeLeaderboard() => _json = new FakeLeaderboardEntryJson<T>(GetNewLeaderboardEntry);

    /// <summary>Reads a built-in text resource by name; the game's content by default.</summary>
    public Func<string, string> ReadTextResource { get; set; } = name => ContentResources.ReadText($"Leaderboard/{name}.csv");

    /// <summary>The generator for score growth; the shared global generator when not set.</summary>
    public Xoshiro128? ScoreRandom { get; set; }

    private ISettingsStore Settings => World.Platform.Settings;

    protected override void Initialize()
    {
        if (Settings.HasKey(m_CustomEntriesStoredSettingsKey))
        {
            foreach (var entry in ReadStored(m_CustomEntriesStoredSettingsKey))
            {
                if (!m_CustomEntries.TryAdd(entry.UserId, entry))
                    Log.Warning("m_CustomEntries already has an entry with " + entry.UserId + " UserId", this);
            }
        }

        if (Settings.HasKey(m_FakeLeaderboardStoredSettingsKey)) m_Entries.AddRange(ReadStored(m_FakeLeaderboardStoredSettingsKey));
        // A stored board of which nothing could be read is seeded again rather than left empty for good.
        if (m_Entries.Count == 0) Seed();
    }

    private List<T> ReadStored(string key) => _json.Read(Settings.GetString(key), key, this);

    private void Seed()
    {
        m_Entries.AddRange(m_CustomEntries.Values);
        try
        {
            var text = ReadTextResource(m_DataFileName);
            foreach (var row in text.Split(RowSeparators, StringSplitOptions.RemoveEmptyEntries))
            {
                var entry = GetEntryFromCsvRow(row);
                if (!m_CustomEntries.ContainsKey(entry.UserId)) m_Entries.Add(entry);
            }
        }
        catch (Exception e) when (e is FormatException or IOException)
        {
            // The board keeps the rows read so far; the local player still joins it below.
            Log.Exception(e, this);
        }
        Settings.Save();

        StoreLastUpdate(World.Platform.Clock.Now);
        AddLocalUserScore(0);
        SaveToStoredSettings();
    }

    public void DeleteCustomEntries()
    {
        m_CustomEntries.Clear();
        Settings.DeleteKey(m_CustomEntriesStoredSettingsKey);
        Settings.Save();
        UpdateCache();
    }

    public virtual void DeleteLeaderboard()
    {
        m_Entries.Clear();
        m_CustomEntries.Clear();
        Settings.DeleteKey(m_CustomEntriesStoredSettingsKey);
        Settings.DeleteKey(m_FakeLeaderboardStoredSettingsKey);
        Settings.Save();
        UpdateCache();
    }

    /// <summary>One seed row: name, score (whole number), chance to win. The name is both id and display name.</summary>
    protected virtual T GetEntryFromCsvRow(string row)
    {
        var cells = Utilities.ParseCsv(row);
        if (cells.Count != 1 || cells[0].Count < 3) throw new FormatException($"The leaderboard seed row \"{row}\" does not have a name, a score and a chance to win.");
        var (name, scoreText, chanceText) = (cells[0][0], cells[0][1], cells[0][2]);
        if (!int.TryParse(scoreText, SeedNumberStyle, CultureInfo.InvariantCulture, out int score))
            throw new FormatException($"The leaderboard seed row \"{row}\" has a score that is not a whole number.");
        if (!float.TryParse(chanceText, SeedNumberStyle, CultureInfo.InvariantCulture, out float chance) || !float.IsFinite(chance))
            throw new FormatException($"The leaderboard seed row \"{row}\" has a chance to win that is not a number.");

        var entry = GetNewLeaderboardEntry();
        entry.UserId = name;
        entry.DisplayName = name;
        entry.Score = score;
        entry.ChanceToWin = chance;
        return entry;
    }

    protected override void UpdateCacheInternal(Action<bool> callback)
    {
        var now = World.Platform.Clock.Now;
        var last = ReadLastUpdate(now);
        long periodTicks = TimeSpan.TicksPerMinute * Math.Max(1, m_RefreshInMinutes);
        long periods = (now.Ticks - last.Ticks) / periodTicks;

        bool anyGained = false;
        // Every growing entry is posted; the storage is written once for all of them.
        _postsDeferred = true;
        try
        {
            foreach (var entry in m_Entries.ToArray())
            {
                int gain = RandomGain(entry.ChanceToWin * periods);
                if (gain <= 0) continue;
                entry.Score += gain;
                SetScore(entry, sortCache: false);
                anyGained = true;
            }
        }
        finally
        {
            _postsDeferred = false;
        }

        if (anyGained)
        {
            StoreLastUpdate(now);
            SortCache();
            StoreCustomEntries();
            SaveToStoredSettings();
        }
        callback(true);
    }

    private int RandomGain(float expected)
    {
        float rounded = MathF.Round(expected, MidpointRounding.ToEven);
        if (!(rounded > 0)) return 0;
        int upper = rounded >= int.MaxValue ? int.MaxValue : (int)rounded;
        return ScoreRandom?.Range(0, upper) ?? GameRandom.Range(0, upper);
    }

    protected override void PostEntry(T entry, Action<bool>? callback)
    {
        m_CustomEntries[entry.UserId] = entry;
        if (!_postsDeferred)
        {
            StoreCustomEntries();
            SaveToStoredSettings();
        }
        callback?.Invoke(true);
    }

    private void StoreCustomEntries() => Settings.SetString(m_CustomEntriesStoredSettingsKey, _json.Write(m_CustomEntries.Values));

    public void SaveToStoredSettings()
    {
        Settings.SetString(m_FakeLeaderboardStoredSettingsKey, _json.Write(m_Entries));
        Settings.Save();
    }

    /// <summary>The stored local time of the last growth; now (and stored) when missing or unreadable.</summary>
    private DateTime ReadLastUpdate(DateTime now)
    {
        var key = m_FakeLeaderboardLastUpdateStoredSettingsKey;
        if (Settings.HasKey(key))
        {
            var text = Settings.GetString(key);
            if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks) && ticks <= DateTime.MaxValue.Ticks)
                return new DateTime(ticks, DateTimeKind.Local);
            Log.Error($"The stored leaderboard update time \"{text}\" under \"{key}\" is not a tick count; the board grows from now on.", this);
        }
        StoreLastUpdate(now);
        return now;
    }

    private void StoreLastUpdate(DateTime time)
    {
        Settings.SetString(m_FakeLeaderboardLastUpdateStoredSettingsKey, time.Ticks.ToString(CultureInfo.InvariantCulture));
        Settings.Save();
    }
}
