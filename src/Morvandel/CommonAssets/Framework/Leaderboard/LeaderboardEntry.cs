namespace Morvandel.CommonAssets.Framework.Leaderboard;

/// <summary>One player's line on a leaderboard. Neither text may contain ";", the stored lists' separator.</summary>
public record LeaderboardEntry
{
    public string UserId = "";
    public string DisplayName = "";
    public double Score;
}
