using Engine.Core;
using Engine.Diagnostics;
using Engine.Randomness;

namespace Morvandel.CommonAssets.Framework.Leaderboard;

/// <summary>
/// A cached leaderboard: the entries are kept sorted and every question is answered from the
/// cache. Questions with a callback refresh the cache first; fetching and posting are left to
/// the subclass.
/// </summary>
public abstract class LeaderboardBase<T> : Component where T : LeaderboardEntry
{
    public bool m_UpdateCacheOnAwake = true;
    public List<T> m_Entries = [];

    protected override void Awake()
    {
        Initialize();
        if (m_UpdateCacheOnAwake) UpdateCache();
    }

    public virtual void AddLocalUserScore(double extraScore, Action<bool>? callback = null)
    {
        int position = GetCachedLocalUserPosition();
        double current = position >= 0 ? m_Entries[position].Score : 0;
        SetScore(GetLocalUserEntry(current + extraScore), callback, sortCache: true);
    }

    public virtual void SetLocalUserScore(double score, Action<bool>? callback = null) =>
        SetScore(GetLocalUserEntry(score), callback, sortCache: true);

    protected virtual void Initialize() { }

    /// <summary>A new empty entry.</summary>
    protected abstract T GetNewLeaderboardEntry();

    public virtual string GetLocalDisplayName() => "LocalPlayer";

    public virtual string GetLocalUserId() => World.Platform.DeviceId;

    public virtual T GetLocalUserEntry(double score)
    {
        var entry = GetNewLeaderboardEntry();
        entry.UserId = GetLocalUserId();
        entry.DisplayName = GetLocalDisplayName();
        entry.Score = score;
        return entry;
    }

    public virtual bool IsHigherScoreBetter() => true;

    /// <summary>Fetches the entries into the cache and reports whether that worked.</summary>
    protected abstract void UpdateCacheInternal(Action<bool> callback);

    /// <summary>Sends an entry that is already in the cache to wherever the board is kept.</summary>
    protected abstract void PostEntry(T entry, Action<bool>? callback);

    public void UpdateCache(Action<bool>? callback = null) =>
        UpdateCacheInternal(success =>
        {
            if (success) SortCache();
            callback?.Invoke(success);
        });

    public void GetEntry(int position, Action<bool, T?> callback) =>
        UpdateCache(success => callback(success, GetCachedEntry(position)));

    public void GetEntries(int minPosition, int maxPosition, Action<bool, List<T>> callback) =>
        UpdateCache(success => callback(success, GetCachedEntries(minPosition, maxPosition)));

    public void GetEntries(Action<bool, List<T>> callback) =>
        UpdateCache(success => callback(success, GetCachedEntries()));

    public void GetEntryCount(Action<bool, int> callback) =>
        UpdateCache(success => callback(success, GetCachedEntryCount()));

    public void GetUserPosition(string userId, Action<bool, int> callback) =>
        UpdateCache(success => callback(success, GetCachedUserPosition(userId)));

    public void GetLocalUserPosition(Action<bool, int> callback) =>
        UpdateCache(success => callback(success, GetCachedLocalUserPosition()));

    /// <summary>The entry at a 0-based position; null outside the board.</summary>
    public T? GetCachedEntry(int position) =>
        position >= 0 && position < m_Entries.Count ? m_Entries[position] : null;

    /// <summary>The entries from <paramref name="minPosition"/> through <paramref name="maxPosition"/>, cut to the board.</summary>
    public List<T> GetCachedEntries(int minPosition, int maxPosition)
    {
        int first = Math.Max(minPosition, 0);
        int last = Math.Min(maxPosition, m_Entries.Count - 1);
        return last < first ? [] : m_Entries.GetRange(first, last - first + 1);
    }

    public List<T> GetCachedEntries() => [.. m_Entries];

    public int GetCachedEntryCount() => m_Entries.Count;

    /// <summary>The position of the first entry with exactly this id; -1 when there is none.</summary>
    public int GetCachedUserPosition(string userId) => m_Entries.FindIndex(e => e.UserId == userId);

    public int GetCachedLocalUserPosition() => GetCachedUserPosition(GetLocalUserId());

    public void SetScore(T entry, bool sortCache = true) => SetScore(entry, null, sortCache);

    /// <summary>Puts an entry on the board unless the board already holds a better score for that user.</summary>
    public void SetScore(T entry, Action<bool>? callback, bool sortCache)
    {
        // A non-finite score would poison the sort and cannot be stored as JSON.
        if (!double.IsFinite(entry.Score))
        {
            Log.Error($"The leaderboard score {entry.Score} of {entry.UserId} is not a finite number and is not set.", this);
            callback?.Invoke(false);
            return;
        }

        int position = GetCachedUserPosition(entry.UserId);
        if (position >= 0 && IsBetter(m_Entries[position].Score, entry.Score))
        {
            callback?.Invoke(true);
            return;
        }

        if (position >= 0) m_Entries[position] = entry;
        else m_Entries.Add(entry);
        if (sortCache) SortCache();
        PostEntry(entry, callback);
    }

    public void AddScore(T entry, Action<bool>? callback = null)
    {
        if (entry.UserId == GetLocalUserId())
        {
            AddLocalUserScore(entry.Score, callback);
            return;
        }
        int position = GetCachedUserPosition(entry.UserId);
        if (position >= 0) entry.Score += m_Entries[position].Score;
        SetScore(entry, callback, sortCache: true);
    }

    /// <summary>Best score first; equal scores by a hash of the id that is the same on every run.</summary>
    protected void SortCache()
    {
        bool higherIsBetter = IsHigherScoreBetter();
        m_Entries.Sort((a, b) =>
        {
            int byScore = higherIsBetter ? b.Score.CompareTo(a.Score) : a.Score.CompareTo(b.Score);
            if (byScore != 0) return byScore;
            int byHash = StableHash.Of(a.UserId).CompareTo(StableHash.Of(b.UserId));
            return byHash != 0 ? byHash : string.CompareOrdinal(a.UserId, b.UserId);
        });
    }

    private bool IsBetter(double score, double than) => IsHigherScoreBetter() ? score > than : score < than;
}
